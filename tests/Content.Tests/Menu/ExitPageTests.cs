/*
 * Exercises the exit confirmation by starting a real game, pressing the back key and reading what
 * the exit page's static instance then shows. Menu prepares each start: link recorder, network and
 * cached category document go in before the game runs, the exit page switch after the menu is up.
 * Reachable network and switch together lead to the panel with tiles, whose fill begins after a
 * delay, so tests let game time pass before counting tiles. ExitTiles writes the documents that
 * the fill reads.
 */
using SprocketTrails.Content.Tests.Boot;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Content.Tests.Menu;

/// <summary>The exit confirmation of the real menu: which key opens it where, its two panels, its tiles and its answers.</summary>
public sealed class ExitPageTests : MenuTestBase
{
    sealed class Reachable : INetworkStatus
    {
        public bool IsInternetReachable => true;
    }

    /// <summary>
    /// Keeps the links in a list instead of opening a browser, so a test can compare which links
    /// were opened, in what order and how often.
    /// </summary>
    sealed class Opener : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public void Open(string url) => Opened.Add(url);
    }

    readonly Opener urls = new();

    /// <summary>
    /// Builds a category document with tiles numbered from 1. The tile named by withoutLink keeps
    /// its image but gets no link; the default 0 matches no tile. ExitTiles(3, withoutLink: 2)
    /// gives three images and links for 1 and 3.
    /// </summary>
    static string ExitTiles(int count, int withoutLink = 0)
    {
        var tiles = string.Concat(Enumerable.Range(1, count).Select(i =>
            $" ExitAdImgUrl_{i}=\"http://127.0.0.1:1/exit-{i}.png\"" + (i == withoutLink ? "" : $" ExitAdLink_{i}=\"https://example.org/exit-{i}\"")));
        return $"<GameCategory><ExitAds TotalExitAds=\"{count}\"{tiles} /></GameCategory>";
    }

    /// <summary>The menu of a later start; online, the configuration switched the exit page on and the data folder holds <paramref name="category"/>.</summary>
    RealGame Menu(bool online = false, string? category = null)
    {
        // LaterStart runs this block before the game's first frames, so the menu comes up with the
        // network, recorder and document already in place.
        var game = LaterStart(g =>
        {
            g.Loop.Platform.Urls = urls;
            if (online) g.Loop.Platform.Network = new Reachable();
            if (category != null) g.Loop.Platform.Files.Write(XMLReader.MenuAdCacheName, category);
        });
        // Set after LaterStart has returned, since the reader's instance is needed here. The
        // offline case writes 0 outright, so the result doesn't rest on what the start left in the
        // field.
        XMLReader.instance!.showexitPage = online ? 1 : 0;
        return game;
    }

    static ExitPage Page => ExitPage.instance!;
    static string? Open => Page.OpenPanel?.Name;
    static string? Focused(RealGame game) => game.Loop.Ui.Focus.Focused?.GameObject.Name;

    [Theory]
    [InlineData(Key.Escape, Key.Enter, Key.Right)]
    [InlineData(Key.PadBack, Key.PadAccept, Key.PadRight)]
    public void The_back_key_opens_the_plain_panel_on_No_which_closes_it_and_Yes_quits(Key back, Key accept, Key right)
    {
        using var game = Menu();
        // Kept to show further down that answering No leaves the coins as they were.
        int coins = game.Store.GetInt("totalcoins");

        Tap(game, back);
        Assert.Equal("ExitWithoutInternet", Open);
        Assert.Equal("ExitPage_NoBtn", Focused(game));
        Assert.Empty(FocusWalk.Faults(game.Loop, key => Tap(game, key)));
        // Again while open: the same panel stays; nothing closes.
        Tap(game, back);
        Assert.Equal("ExitWithoutInternet", Open);

        // Relies on No having the focus again after the walk and the second back press: on Yes
        // this press would ask to quit, which the check below rules out.
        Tap(game, accept);
        Assert.Null(Open);
        // The null panel is not enough: the page's own image must be off too and the menu must
        // have the keys again, or the next back press would not start from the menu.
        Assert.False(Page.GameObject.GetComponent<Image>()!.Enabled);
        Assert.Equal("MainMenuPage", game.Loop.Ui.Focus.Scope?.GameObject.Name);
        Assert.False(game.Loop.Platform.App.QuitRequested);
        Assert.Equal(coins, game.Store.GetInt("totalcoins"));

        Tap(game, back);
        Tap(game, right);
        Assert.Equal("ExitPage_YesBtn", Focused(game));
        Tap(game, accept);
        Assert.True(game.Loop.Platform.App.QuitRequested);
    }

    [Theory]
    [InlineData("SettingsPage", "Settings_HomeBtn")]
    [InlineData("PlayBtn", "LS_BackBtn")]
    public void On_another_page_the_back_key_only_goes_back_to_the_menu(string open, string expectedCancel)
    {
        using var game = Menu();
        game.Click(open);
        game.Run(0.5);
        // Checks which button the page has as its cancel target before Escape is pressed, so the
        // return to the menu is tied to that button.
        Assert.Equal(expectedCancel, game.Loop.Ui.Focus.Scope?.Cancel?.GameObject.Name);

        Tap(game, Key.Escape);

        Assert.Equal("MainMenuPage", game.Loop.Ui.Focus.Scope?.GameObject.Name);
        Assert.Null(Open);
    }

    [Fact]
    public void Online_three_tiles_appear_in_order_a_tile_opens_its_link_and_a_second_press_builds_no_more()
    {
        using var game = Menu(online: true, ExitTiles(3));

        Tap(game, Key.Escape);
        Assert.Equal("ExitWithInternet", Open);
        // The panel opens at once while the list is still empty; the tiles come after FillDelay,
        // and 0.05 is the margin past it.
        Assert.Empty(Page.exitAdImages);
        game.Run(ExitPage.FillDelay + 0.05);
        Assert.Equal(["ExitAd_1", "ExitAd_2", "ExitAd_3"], Page.exitAdImages.Select(t => t.Name));
        Assert.All(Page.exitAdImages, t => Assert.True(t.ActiveInHierarchy));
        // Names count from 1 but exitAdCount from 0: ExitAd_2 carries 1, and clicking it opens the
        // second link.
        Assert.Equal([0, 1, 2], Page.exitAdImages.Select(t => t.GetComponent<OnExitAdClicked>()!.exitAdCount));

        game.Click("ExitAd_2");
        Assert.Equal(["https://example.org/exit-2"], urls.Opened);
        Assert.Equal("ExitWithInternet", Open);

        // Presses again with the tiles in place. Both the list and the scroll content are counted,
        // because a rebuilt fill could show in one and not in the other.
        Tap(game, Key.Escape);
        game.Run(0.5);
        Assert.Equal(3, Page.exitAdImages.Count);
        Assert.Equal(3, Page.scrollContent!.Transform.ChildCount);
        Assert.Empty(FocusWalk.Faults(game.Loop, key => Tap(game, key)));
    }

    [Fact]
    public void Offline_the_plain_panel_shows_and_no_document_is_read_even_with_the_exit_page_switched_on()
    {
        using var game = Menu(online: true, ExitTiles(3));
        // The switch and a good document are already there; replacing the network after the start
        // leaves reachability as the one thing that differs from the online case.
        game.Loop.Platform.Network = new GamePlatform().Network;

        Tap(game, Key.Escape);
        game.Run(0.5);

        Assert.Equal("ExitWithoutInternet", Open);
        Assert.Empty(Page.exitAdImages);
        Assert.Empty(Page.exitAdsLinkList);
    }

    [Theory]
    [InlineData(null, 0)] // no category document was ever downloaded
    [InlineData("<GameCategory><ExitAds TotalExitAds=\"three\" /></GameCategory>", 0)]
    [InlineData("<GameCategory><ExitAds", 0)]
    public void A_missing_or_broken_document_shows_the_panel_without_tiles(string? category, int tiles)
    {
        // The panel with tiles opens in these cases too, because network and switch choose it, not
        // the document. A null category leaves the cache file unwritten; the others hold a count
        // that is no number and a cut-off element.
        using var game = Menu(online: true, category);

        Tap(game, Key.Escape);
        game.Run(0.5);

        Assert.Equal("ExitWithInternet", Open);
        Assert.Equal(tiles, Page.exitAdImages.Count);
        Assert.Equal("ExitPage_NoBtn", Focused(game));
    }

    [Fact]
    public void A_fill_stopped_by_a_gap_keeps_its_tiles_and_the_next_press_starts_again_from_a_clean_list()
    {
        // Tile 2 has no link, so the fill ends there: tile 1 stays, and tile 3 is not built
        // although its own data is complete.
        using var game = Menu(online: true, ExitTiles(3, withoutLink: 2));

        Tap(game, Key.Escape);
        game.Run(0.5);
        Assert.Equal(["ExitAd_1"], Page.exitAdImages.Select(t => t.Name));

        // Replaces the cached document while the panel is open; the next press has to read it
        // again. Anything left from the first fill would push the counts below above three.
        game.Loop.Platform.Files.Write(XMLReader.MenuAdCacheName, ExitTiles(3));
        Tap(game, Key.Escape);
        game.Run(0.5);

        Assert.Equal(["ExitAd_1", "ExitAd_2", "ExitAd_3"], Page.exitAdImages.Select(t => t.Name));
        Assert.Equal(3, Page.exitAdsLinkList.Count);
        Assert.Equal(3, Page.scrollContent!.Transform.ChildCount);
    }
}
