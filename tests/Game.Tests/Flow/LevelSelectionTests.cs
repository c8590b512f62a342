/*
 * Checks the level page: which icons are open, which one pulses, where the list scrolls to, which
 * stars appear, and what choosing a level does. A test first writes "levels" and "levelstars" to
 * the store and then calls Open, because the page takes them in as it starts; after that it steps
 * time and reads the icons through the small helpers. Level numbers count from 1 and the lists
 * from 0, so the helpers subtract one. The chosen level is static and is set to 1 before and after
 * each test.
 */
using System.Numerics;
using SprocketTrails.Engine.Audio;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class LevelSelectionTests : IDisposable
{
    const int Levels = 15;

    readonly GameWorld world = new();
    LevelSelectionHandler handler = null!;
    GameObject upgradePage = null!;
    AudioSource music = null!;
    /// <summary>
    /// Filled by Open in level order, so level n is at index n - 1.
    /// </summary>
    readonly List<LevelStars> stars = new();
    readonly Sprite yellow = Sprite.BuiltIn("star"), slot = Sprite.BuiltIn("star-slot");

    public LevelSelectionTests() => StaticVariables.currentLevelNumber = 1;

    public void Dispose()
    {
        // The static would otherwise carry the chosen level into whichever test runs next.
        StaticVariables.currentLevelNumber = 1;
        world.Dispose();
    }

    /// <summary>The page as the menu builds it: fifteen icons with locks, star places and a waiting pulse, in a content group.</summary>
    void Open()
    {
        world.Start("MainMenu", scene =>
        {
            // The page is handed no reference to the music; the source sits on an object with the
            // shared name, where it can be found.
            music = scene.CreateObject(UiInputHandler.ObjectName).AddComponent(new AudioSource { Clip = AudioClip.Tone("m", 440f, 1f), Loop = true });
            var page = scene.CreateObject("LevelSelectionPage");
            upgradePage = scene.CreateObject("UpgradePage");
            upgradePage.SetActive(false);
            var content = page.CreateChild("Content");
            // Starts away from the origin, so the expected end positions show that the scroll goes
            // to absolute places and also brings y to 0.
            content.Transform.Position = new Vector3(300f, 40f, 0f);
            handler = page.AddComponent(new LevelSelectionHandler { TotalLevelNo = Levels, content = content, upgradePage = upgradePage });
            for (int level = 1; level <= Levels; level++)
            {
                var icon = content.CreateChild("LevelBtn_" + level);
                icon.AddComponent<Image>();
                // Starts switched off, so an icon found pulsing was chosen by the page.
                icon.AddComponent(new PingPongAnim { AnimSpeed = 0.3f, Enabled = false });
                var star = icon.AddComponent(new LevelStars { levelNumber = level, yellowStar = yellow, time = 0.2f });
                star.star1 = StarPlace(icon, 1);
                star.star2 = StarPlace(icon, 2);
                star.star3 = StarPlace(icon, 3);
                stars.Add(star);
                handler.allLevelsObj.Add(icon);
                handler.lockImg.Add(icon.CreateChild("Lock"));
            }
        });
    }

    GameObject StarPlace(GameObject icon, int i)
    {
        var place = icon.CreateChild("Star" + i);
        // Begins with the empty slot, so a star counts as earned only once its sprite has been
        // swapped for the yellow one.
        place.AddComponent<Image>().Sprite = slot;
        return place;
    }

    int EarnedStars(int level) =>
        new[] { stars[level - 1].star1, stars[level - 1].star2, stars[level - 1].star3 }.Count(s => s!.GetComponent<Image>()!.Sprite == yellow);

    /// <summary>
    /// Takes both signs together: the lock is hidden and the icon's image accepts clicks.
    /// </summary>
    bool Unlocked(int level) =>
        !handler.lockImg[level - 1].ActiveSelf && handler.allLevelsObj[level - 1].GetComponent<Image>()!.RaycastTarget;

    bool Pulses(int level) => handler.allLevelsObj[level - 1].GetComponent<PingPongAnim>()!.Enabled;

    /// <summary>
    /// Each level past the first moves the list by -60: a count of 4 gives 3 * -60 = -180, and 16
    /// gives 15 * -60 = -900. Counts are held to 1 through 16, one more than there are icons, and
    /// 16 means the last level is done too.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 0f)]
    [InlineData(4, 4, -180f)]
    [InlineData(15, 15, -840f)]
    [InlineData(16, 15, -900f)]
    // Out of range in the store: read as the nearest valid count, so the scroll asks one move per level at most.
    [InlineData(1000, 15, -900f)]
    [InlineData(0, 1, 0f)]
    [InlineData(-7, 1, 0f)]
    public void Unlocked_icons_the_pulse_and_the_scroll_follow_the_unlocked_count(int? stored, int unlockedIcons, float scrolledTo)
    {
        // Null leaves the key unset, which must read like a count of 1.
        if (stored is { } levels) world.Store.SetInt("levels", levels);
        Open();
        world.Run(0.5);

        for (int level = 1; level <= Levels; level++)
        {
            Assert.Equal(level <= unlockedIcons, Unlocked(level));
            // The last open icon pulses while its level is still to be done. At 16 or more nothing
            // is left, so none does, although all fifteen are open.
            bool newest = (stored ?? 1) < 16 && level == unlockedIcons;
            Assert.Equal(newest, Pulses(level));
        }
        var end = handler.content!.Transform.Position;
        Assert.Equal(scrolledTo, end.X, 3);
        Assert.Equal(0f, end.Y, 3);
    }

    [Fact]
    public void Each_unlocked_icon_reveals_the_stars_of_its_last_completion_one_after_another()
    {
        world.Store.SetInt("levels", 4);
        // One digit per level, first level first: three stars, two, one, then none.
        world.Store.SetString("levelstars", "321000000000000");
        Open();

        // Stars come 0.2 seconds apart and the first at once, so by 0.1, 0.3 and 0.6 seconds an
        // icon shows up to one, two and three. An icon stops at its own digit, which is why level
        // 3 stays at 1.
        world.Run(0.1);
        Assert.Equal([1, 1, 1, 0], Enumerable.Range(1, 4).Select(EarnedStars));
        world.Run(0.2);
        Assert.Equal([2, 2, 1, 0], Enumerable.Range(1, 4).Select(EarnedStars));
        world.Run(0.3);
        Assert.Equal([3, 2, 1, 0], Enumerable.Range(1, 4).Select(EarnedStars));
    }

    [Fact]
    public void Locked_icons_and_a_short_star_string_show_no_stars()
    {
        world.Store.SetInt("levels", 3);
        // Two digits for three open levels: the third has no character to read and must show none,
        // like the locked icons after it.
        world.Store.SetString("levelstars", "33");
        Open();
        world.Run(1);

        Assert.Equal(3, EarnedStars(1));
        Assert.Equal(3, EarnedStars(2));
        Assert.Equal(0, EarnedStars(3));
        Assert.All(Enumerable.Range(4, Levels - 3), level => Assert.Equal(0, EarnedStars(level)));
    }

    [Fact]
    public void A_damaged_star_string_shows_stars_only_for_the_digits_one_to_three_and_is_copied_no_further_than_the_levels()
    {
        // Opens all fifteen icons, so no missing star below can be put down to a lock.
        world.Store.SetInt("levels", 16);
        // Levels 2 to 4 read x, 9 and -, none of them a digit from 1 to 3. The 9 gives no stars
        // rather than being cut down to three, and the long tail shows whether more than fifteen
        // characters are copied.
        string stored = "2x9-3" + new string('3', 1_000_000);
        world.Store.SetString("levelstars", stored);
        Open();
        world.Run(1);

        Assert.Equal([2, 0, 0, 0, 3], Enumerable.Range(1, 5).Select(EarnedStars));
        Assert.All(stars, icon => Assert.Equal(stored[..Levels], new string([.. icon.tempChar])));
        // Reading must not repair or shorten the stored string.
        Assert.Equal(stored, world.Store.GetString("levelstars"));
    }

    [Fact]
    public void Choosing_an_icon_records_the_level_and_opens_the_bicycle_page_with_the_music_off()
    {
        world.Store.SetInt("levels", 9);
        Open();
        // Checked first, so that the silence after the click is known to come from the choice.
        Assert.True(music.Enabled);

        handler.LevelIconClicked(7);

        Assert.Equal(7, StaticVariables.currentLevelNumber);
        Assert.False(handler.GameObject.ActiveSelf);
        Assert.True(upgradePage.ActiveSelf);
        Assert.False(music.Enabled);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    [InlineData(16)]
    public void A_level_not_reached_cannot_be_chosen(int level)
    {
        // With two levels reached, 3 is the first one closed, while 0 and 16 lie outside the
        // fifteen icons.
        world.Store.SetInt("levels", 2);
        Open();

        handler.LevelIconClicked(level);

        // Still the value from the constructor, so the refused click recorded nothing.
        Assert.Equal(1, StaticVariables.currentLevelNumber);
        Assert.True(handler.GameObject.ActiveSelf);
        Assert.False(upgradePage.ActiveSelf);
    }

    [Fact]
    public void Coming_back_to_the_page_neither_scrolls_nor_checks_the_locks_again()
    {
        world.Store.SetInt("levels", 5);
        Open();
        world.Run(0.5);
        handler.LevelIconClicked(2);
        // Raised while the page is hidden, so a second look at the store on return would open
        // level 6 and scroll on.
        world.Store.SetInt("levels", 9);
        // A place that neither count scrolls to, since 5 gives -240 and 9 gives -480; staying at
        // -50 therefore proves that no scroll ran.
        handler.content!.Transform.Position = new Vector3(-50f, 0f, 0f);

        upgradePage.SetActive(false);
        handler.GameObject.SetActive(true);
        world.Run(0.5);

        Assert.Equal(-50f, handler.content.Transform.Position.X, 3);
        Assert.False(Unlocked(6));
    }
}
