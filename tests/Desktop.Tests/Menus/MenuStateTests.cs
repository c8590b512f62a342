/*
 * Runs the game headless from its first start and checks what the state dump says about the open
 * menu or level page. Scripts must first accept the agreement and claim the welcome bonus, since
 * each test has a fresh data folder, and their times have to leave room for pages to come in. The
 * other part of the class drives one long path by keys and by gamepad, using the same folder
 * field.
 */
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Desktop.Tests.Menus;

/// <summary>The menu's part of the state dump, and the menus driven by script keys alone.</summary>
public sealed partial class MenuStateTests : IDisposable
{
    readonly TempFolder temp = new();

    /// <summary>
    /// The shown bicycle is a static that outlives a run, so it is reset before each test as well
    /// as after it.
    /// </summary>
    public MenuStateTests() => UpgradeManager.carIndex = 0;

    public void Dispose()
    {
        UpgradeManager.carIndex = 0;
        temp.Dispose();
    }

    /// <summary>
    /// Spaces the taps 0.2 seconds apart and holds each for 0.1: Keys(1.0, "Enter", "Enter")
    /// presses at 1.0 and 1.2 and releases at 1.1 and 1.3. The format also rounds off
    /// floating-point residue in the sums.
    /// </summary>
    static string[] Keys(double at, params string[] keys) =>
        keys.SelectMany((key, i) => new[] { $"{at + 0.2 * i:0.0#} key {key} down", $"{at + 0.2 * i + 0.1:0.0#} key {key} up" }).ToArray();

    [Fact]
    public void The_menu_section_names_the_page_the_shown_bicycle_its_price_and_the_ownership_string()
    {
        var result = HeadlessRun.Execute(temp.Path, 5,
            "1.0 click Agreement_AcceptBtn", "1.5 click WelcomeBonus_ClaimBtn",
            "3.0 click PlayBtn", "3.5 click LevelBtn_1", "4.0 click Upgrade_NextBtn", "4.2 click Upgrade_NextBtn");

        var menu = result.State!.Sections["menu"]!.AsObject();
        Assert.Equal("upgrade", menu["page"]!.GetValue<string>());
        // Two clicks on Next lead from bicycle 0 to bicycle 2, whose catalogue price must be the
        // one shown.
        Assert.Equal(2, menu["carIndex"]!.GetValue<int>());
        Assert.Equal(Content.Bicycles.BicycleCatalog.BuiltIn.Bicycles[2].Price, menu["price"]!.GetValue<int>());
        // Looking at bicycle 2 does not buy it: only the first place is marked.
        Assert.Equal("10000000", menu["vehicle"]!.GetValue<string>());
    }

    [Fact]
    public void Script_keys_alone_reach_the_level_and_start_its_clock()
    {
        // Agreement, welcome bonus; then the daily bonus's first day and its popup, over the menu.
        var script = Keys(1.0, "Enter", "Enter")
            .Concat(Keys(3.0, "Enter", "Enter", "Down", "Up", "Enter", "Right", "Left", "Enter", "Escape", "Enter", "Enter"))
            .Concat(Keys(9.0, "Enter"))
            .ToArray();
        // The middle batch ends at 5.1 seconds, which leaves almost four seconds for the level to
        // come up before the Enter at 9.0. The run stops one second after that.
        var result = HeadlessRun.Execute(temp.Path, 10, script);

        Assert.Equal("InGame", result.State!.Scene);
        Assert.Equal(0, result.State.Sections["bicycle"]!["index"]!.GetValue<int>());
        var level = result.State.Sections["level"]!;
        Assert.Equal(1, level["number"]!.GetValue<int>());
        Assert.True(level["isStartTimer"]!.GetValue<bool>(), "Enter should take the mission card's Okay");
        Assert.False(result.State.Sections.TryGetValue("menu", out var menu) && menu != null);
    }

    /// <summary>Where a page of the menu or of a level stands at the end of a run: whether it is still coming in.</summary>
    public static TheoryData<string, double, string[], bool> EntryMoments => new()
    {
        { "menu", 3.5, ["1.0 click Agreement_AcceptBtn", "1.5 click WelcomeBonus_ClaimBtn", "3.0 click PlayBtn"], true },
        { "menu", 5.0, ["1.0 click Agreement_AcceptBtn", "1.5 click WelcomeBonus_ClaimBtn", "3.0 click SettingsPage"], false },
        // A popup over the menu page: the collected bonus, then the exit confirmation.
        { "menu", 3.8, ["1.0 click Agreement_AcceptBtn", "1.5 click WelcomeBonus_ClaimBtn", "3.5 click DailyBonus_CollectBtn_1"], true },
        { "menu", 4.5, ["1.0 click Agreement_AcceptBtn", "1.5 click WelcomeBonus_ClaimBtn", "3.5 click DailyBonus_CollectBtn_1"], false },
        { "menu", 5.0, ["1.0 click Agreement_AcceptBtn", "1.5 click WelcomeBonus_ClaimBtn", "3.5 click DailyBonus_CollectBtn_1",
            "4.0 click DailyBonus_OkayBtn", "4.6 key Escape down", "4.65 key Escape up"], true },
        { "level", 0.3, [], true },
        { "level", 2.0, [], false },
    };

    /// <summary>
    /// The moments fall on both sides of an entry: the popup opened by the click at 3.5 is still
    /// coming in at 3.8 and has settled by 4.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(EntryMoments))]
    public void The_menu_and_level_sections_say_whether_the_open_page_is_still_coming_in(string section, double seconds, string[] script,
        bool entering)
    {
        // A null level starts at the menu, where the script does the rest, while the level cases
        // start directly in level 1.
        var options = new RunOptions { DataDir = temp.Path, Seconds = seconds, Level = section == "level" ? 1 : null };
        var result = HeadlessRun.Execute(options, script);

        Assert.Equal(entering, result.State!.Sections[section]!["entering"]!.GetValue<bool>());
    }
}
