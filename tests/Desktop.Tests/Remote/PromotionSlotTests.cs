/*
 * Builds an advertisement document as text, stores it as the cached "allcommon" file and boots a
 * PromoWorld from it, so that MoreGames makes its tiles from known counts, flags and links.
 * Document, Native and MoreGamesTiles compose the text, and Built writes it, boots the world and
 * waits out the build delay. The tests then enable, disable or tap the slots and read which tile
 * is active, which links were opened and how many pictures the server was asked for. Addresses
 * carry a {base} mark until Built puts in the running server's address.
 */
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Desktop.Tests.Remote;

/// <summary>The promotion slots built from the cached document, their pictures from a real server, rotation and taps.</summary>
public sealed class PromotionSlotTests
{
    /// <summary>
    /// By default the more-games slot is off and the level-complete advertisement is on, so a test
    /// that passes native tiles alone still causes one further picture request.
    /// </summary>
    static string Document(string native, string moreGames = """<SmallMG_Icons TotalMoreGames="0" showMoregames="0" />""",
        string lcAd = """<LCAd lcadurl="{base}/tiles/lc.png" lcadlink="https://example.org/lc" showlcad="1" />""") =>
        $"<AdSetup>{lcAd}{native}{moreGames}</AdSetup>";

    /// <summary>
    /// Writes one slot element with numbered picture and link attributes, counted from 1. For
    /// NativeAds, tile 1 gets AdImgUrl_1 ending in /tiles/NativeAds-1.png and AdLink_1 ending in
    /// /NativeAds-1. A number in missingLinks loses its link but keeps its picture. The total and
    /// the number of tiles written are separate, though both callers pass the same value.
    /// </summary>
    static string Tiles(string element, string count, string flag, string picture, string link, int total, int shown, params int[] missingLinks)
    {
        var attributes = string.Concat(Enumerable.Range(1, shown).Select(i =>
            $" {picture}{i}=\"{{base}}/tiles/{element}-{i}.png\"" + (missingLinks.Contains(i) ? "" : $" {link}{i}=\"https://example.org/{element}-{i}\"")));
        return $"<{element} {count}=\"{total}\" {flag}=\"1\"{attributes} />";
    }

    static string Native(int total, params int[] missingLinks) =>
        Tiles("NativeAds", "TotalNativeAds", "ShowNativeAd", "AdImgUrl_", "AdLink_", total, total, missingLinks);

    static string MoreGamesTiles(int total, params int[] missingLinks) =>
        Tiles("SmallMG_Icons", "TotalMoreGames", "showMoregames", "smallIcon_", "mgLink_", total, total, missingLinks);

    /// <summary>A world whose cache holds <paramref name="document"/> before the start (the slots read whatever copy is there).</summary>
    static async Task<PromoWorld> Built(string document, bool network = true)
    {
        var world = await PromoWorld.StartAsync();
        world.Files.Write("allcommon", document.Replace("{base}", world.Server.BaseUrl, StringComparison.Ordinal));
        // Set before the boot because the slots look at the network when they are built; a change
        // made later comes too late for that.
        world.Reachability.IsInternetReachable = network;
        // The record's own download would replace the copy: point it at nothing.
        world.Boot(world.Server.BaseUrl + "/missing.xml");
        // Tiles do not exist until the build delay has passed, so a test that read the lists
        // sooner would find them empty.
        world.Run(MoreGames.BuildDelay + 0.1);
        return world;
    }

    /// <summary>
    /// Index of the first active tile, counted from 0, or -1 when none is active; a second active
    /// tile would go unnoticed.
    /// </summary>
    static int Shown(List<Engine.Scenes.GameObject> tiles) => tiles.FindIndex(t => t.ActiveSelf);

    /// <summary>
    /// Indexes count from 0. With three tiles the enables show 1, 2, then wrap to 0 and go on to 1;
    /// with a single tile the step wraps onto itself and stays at 0.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public async Task Successive_enables_walk_the_native_tiles_starting_with_the_second(int total, int[] expected)
    {
        await using var world = await Built(Document(Native(total)));
        var slots = world.Slots;
        Assert.Equal(total, slots.nativeAdImages.Count);
        Assert.All(slots.nativeAdImages, t => Assert.False(t.ActiveSelf));

        var shown = new List<int>();
        foreach (var _ in expected)
        {
            // Hiding first makes each pass a full hide and show, as when pages change; the
            // position in the rotation is kept across the hide.
            slots.DisableNativeAd();
            slots.EnableNativeAd();
            shown.Add(Shown(slots.nativeAdImages));
        }

        Assert.Equal(expected, shown);
        Assert.True(slots.nativeAdObj!.ActiveSelf);
        Assert.Equal(Enumerable.Range(1, total).Select(i => "NativeAd_" + i), slots.nativeAdImages.Select(t => t.Name));
        Assert.Equal(Enumerable.Range(1, total).Select(i => $"https://example.org/NativeAds-{i}"), slots.nativeAdsLinkList);
    }

    [Fact]
    public async Task Each_tile_gets_its_own_picture_and_the_level_complete_advertisement_its_own()
    {
        await using var world = await Built(Document(Native(3), MoreGamesTiles(2)));
        var slots = world.Slots;

        for (int i = 0; i < 3; i++)
            Assert.NotNull(slots.nativeAdImages[i].GetComponent<Image>()!.Sprite);
        Assert.Equal(2, slots.moreGamesAdImages.Count(t => t.GetComponent<Image>()!.Sprite != null));
        Assert.NotNull(slots.LcAdImg!.Sprite);
        Assert.Equal("https://example.org/lc", slots.LevelCompleteAdLink);
        Assert.Equal(world.Server.BaseUrl + "/tiles/lc.png", slots.LevelCompleteAdPictureUrl);
        // Tiles of different names are drawn differently, so no picture landed on another's tile.
        var first = slots.nativeAdImages[0].GetComponent<Image>()!.Sprite!.Rgba!;
        var second = slots.nativeAdImages[1].GetComponent<Image>()!.Sprite!.Rgba!;
        Assert.NotEqual(first, second);
        // Three native tiles, two more-games tiles and the level-complete picture: each is fetched
        // once, six requests in all.
        Assert.Equal(3 + 2 + 1, world.Requests("/tiles/"));
    }

    [Fact]
    public async Task A_tap_opens_the_tiles_link_at_once_and_the_slot_moves_on_later()
    {
        await using var world = await Built(Document(Native(3)));
        var slots = world.Slots;
        slots.EnableNativeAd();
        var tile = slots.nativeAdImages[1];

        tile.GetComponent<OnNativeAdClicked>()!.NativeAdClicked();

        Assert.Equal(["https://example.org/NativeAds-2"], world.Urls.Opened);
        // Stops just short of the rotation delay, where the tapped tile (index 1) must still be
        // showing; the next 0.2 s cross it and bring up index 2.
        world.Run(MoreGames.RotateAfterTapSeconds - 0.1);
        Assert.Equal(1, Shown(slots.nativeAdImages));
        world.Run(0.2);
        Assert.Equal(2, Shown(slots.nativeAdImages));
        Assert.False(tile.ActiveSelf);
    }

    [Fact]
    public async Task A_switched_off_slot_builds_no_tiles_and_is_never_shown_or_hidden()
    {
        await using var world = await Built(Document("""<NativeAds TotalNativeAds="2" ShowNativeAd="0" AdImgUrl_1="x" AdLink_1="y" />"""));
        var slots = world.Slots;
        // Forced on by hand so that a disable which did anything would show; it is then forced off
        // to test the enable the same way.
        slots.nativeAdObj!.SetActive(true);

        slots.DisableNativeAd();
        Assert.True(slots.nativeAdObj.ActiveSelf);
        slots.nativeAdObj.SetActive(false);
        slots.EnableNativeAd();
        Assert.False(slots.nativeAdObj.ActiveSelf);
        Assert.Empty(slots.nativeAdImages);
        // The count is still read from the document although the flag stops the tiles from being
        // made, so it is no measure of how many exist.
        Assert.Equal(2, slots.TotalNativeAds);
    }

    [Fact]
    public async Task A_missing_link_stops_the_build_and_keeps_what_was_made()
    {
        // The second of three more-games tiles has no link. The build ends there, so the third is
        // not made either although its own link is present, while the native slot keeps both of
        // its tiles.
        await using var world = await Built(Document(Native(2), MoreGamesTiles(3, missingLinks: 2)));
        var slots = world.Slots;

        Assert.Equal(2, slots.nativeAdImages.Count);
        Assert.Equal(["MoreGames_1"], slots.moreGamesAdImages.Select(t => t.Name));
        Assert.Equal(3, slots.TotalMoreGames);
        // Rotation walks the one tile made, whatever count the document named.
        for (int i = 0; i < 3; i++)
        {
            slots.EnableMoreGamesAd();
            Assert.Equal(0, Shown(slots.moreGamesAdImages));
        }
    }

    [Fact]
    public async Task A_count_beyond_the_cap_makes_only_the_capped_number_of_tiles()
    {
        await using var world = await Built(Document(Native(40)));

        Assert.Equal(MoreGames.MaxTilesPerSlot, world.Slots.nativeAdImages.Count);
        // The extra request is the level-complete picture that Document includes by default; tiles
        // beyond the cap are not even asked for.
        Assert.Equal(MoreGames.MaxTilesPerSlot + 1, world.Requests("/tiles/"));
    }

    [Fact]
    public async Task Without_a_network_at_the_start_no_slot_is_built_in_that_run()
    {
        await using var world = await Built(Document(Native(3)), network: false);
        // The network returns once the build moment has passed, and 5 s more show that the build
        // is not tried again.
        world.Reachability.IsInternetReachable = true;
        world.Run(5);

        Assert.Empty(world.Slots.nativeAdImages);
        // With no tiles made, enabling must leave the slot object hidden even though the network
        // is now there.
        world.Slots.EnableNativeAd();
        world.Slots.ShowLCAd();
        Assert.False(world.Slots.nativeAdObj!.ActiveSelf);
        Assert.False(world.Slots.lcAdObj!.ActiveSelf);
        Assert.Equal(0, world.Requests("/tiles/"));
    }

    [Fact]
    public async Task With_the_network_gone_later_the_built_slots_stay_hidden()
    {
        await using var world = await Built(Document(Native(3)));
        // Here the tiles and pictures are already in place, so what keeps the slots hidden is the
        // network check made at the time of showing.
        world.Reachability.IsInternetReachable = false;

        world.Slots.EnableNativeAd();
        world.Slots.ShowLCAd();

        Assert.False(world.Slots.nativeAdObj!.ActiveSelf);
        Assert.False(world.Slots.lcAdObj!.ActiveSelf);
    }
}
