/*
 * Walks through the menu in one scripted window run, then judges the pages from the screenshots it
 * saved. Each page name is paired with a PNG in the temp folder, and the script clicks from page
 * to page at set times. Every shot has to fall after its page has opened and before the click that
 * leaves it, so the times must be moved together.
 */
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;

namespace SprocketTrails.Desktop.Tests.Window;

/// <summary>The menu pages in a real window: each is drawn, and the bicycle page's stage shows a turning bicycle.</summary>
[Collection("Window")]
public sealed class MenuWindowTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [DisplayFact]
    public void Every_menu_page_is_drawn_and_the_shop_bicycle_turns_on_its_stage() => WindowThread.Run(() =>
    {
        string[] pages = ["calendar", "main", "levels", "bicycle", "bicycle-later", "settings"];
        var shots = pages.ToDictionary(p => p, p => temp.File(p + ".png"));
        // A fresh data folder brings up the agreement, the welcome bonus and the daily bonus
        // first; they are clicked away in that order before PlayBtn. The two bicycle shots are a
        // second apart, to give the stage time to turn.
        var script = GameScript.Parse([
            "0.3 click Agreement_AcceptBtn", "0.6 click WelcomeBonus_ClaimBtn",
            $"0.8 shot {shots["calendar"]}", "0.9 click DailyBonus_CollectBtn_1", "1.1 click DailyBonus_OkayBtn",
            $"1.5 shot {shots["main"]}", "1.6 click PlayBtn",
            $"2.2 shot {shots["levels"]}", "2.3 click LevelBtn_1",
            $"3.0 shot {shots["bicycle"]}", $"4.0 shot {shots["bicycle-later"]}",
            "4.1 click Upgrade_BackBtn", "4.3 click LS_BackBtn", "4.5 click SettingsPage",
            $"5.0 shot {shots["settings"]}", "5.1 quit"], "menu.txt");
        var console = new StringWriter();

        var result = GameHost.Run(new RunOptions { DataDir = temp.Path, Network = false, Script = script }, console);

        Assert.Equal(0, result.ExitCode);
        // A run can exit with 0 and still have logged a warning, so the console text is checked
        // too.
        Assert.DoesNotContain("WARN", console.ToString());
        foreach (var (page, path) in shots)
        {
            var picture = PngPicture.Load(path);
            Assert.True(picture.DistinctColours() > 16, $"the {page} page looks blank: {picture.DistinctColours()} colours");
        }
        // The bicycle stands left of the details panel, in the middle third of the window's height.
        var (x, y, width, height) = (WindowSize.Default.Width / 8, WindowSize.Default.Height / 3, WindowSize.Default.Width / 3, WindowSize.Default.Height / 3);
        var first = PngPicture.Load(shots["bicycle"]);
        var later = PngPicture.Load(shots["bicycle-later"]);
        // In a 1280×720 window the area starts at (160, 240) and is 426×240 pixels. Flat shapes
        // would give few colours there; shading gives many.
        Assert.True(first.DistinctColours(x, y, width, height) > 200, "no lit, shaded bicycle on the stage");
        // Of the area's 102,240 pixels, more than 5,112 must differ between the two shots.
        Assert.True(later.ChangedShare(first, x, y, width, height) > 0.05, "the bicycle does not turn");
    });
}
