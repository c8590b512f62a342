/*
 * Boots a game world against a local promo server and checks what the record holds after the
 * frames have run. A test with its own document puts it on the server first, boots, plants any
 * earlier values in the record, runs, and then compares fields, request counts and cached files.
 * Fields are filled in document order, so a planted value that survives shows where the parse
 * stopped. Only a whole read with a menu flag of 1 leads on to the category document and its
 * picture.
 */
using SprocketTrails.Game.Remote;
using SprocketTrails.PromoServer;

namespace SprocketTrails.Desktop.Tests.Remote;

/// <summary>The configuration record fetched from a real server: what each document gives, where a parse stops, what the cache keeps.</summary>
public sealed class ConfigurationRecordTests
{
    const string Flags = """<ShowAds showMenuAd="1" AdsActive="3" showExitPage="1" />""";
    const string Pages = """<AdsInPages pagetype="1_0_1_0_1_1.5" />""";

    /// <summary>
    /// The elements stand in the order flags, pages, rate list, extra, share list, and the
    /// expectations depend on it: a gap in one leaves those after it unread. A bad rate list
    /// therefore still has good flags and pages before it, while the share list keeps its planted
    /// value.
    /// </summary>
    static string Document(string rate, string share = "8_9", string flags = Flags, string pages = Pages, string extra = "") =>
        $"<AdSetup>{flags}{pages}<RateUs RateLevelNum=\"{rate}\" />{extra}<ShareUs ShareLevelNum=\"{share}\" /></AdSetup>";

    /// <summary>
    /// A list the parse never reached still holds its planted 99 or 100, while one it reached is
    /// emptied before it is filled. So "3_" gives 3, meets an empty piece and leaves the share list
    /// at 100, and "" gives an empty rate list, not 99. Five page numbers, or a letter among six,
    /// stop the read before the rate list. Of two RateUs elements the first counts.
    /// </summary>
    public static TheoryData<string, int[], int[], bool> Documents => new()
    {
        // document, rate list, share list, read to the end (and so the category document fetched)
        { Document("3_7_12"), [3, 7, 12], [8, 9], true },
        { Document("5"), [5], [8, 9], true },
        { Document(" +4 _-2"), [4, -2], [8, 9], true },
        { Document("3_"), [3], [100], false },
        { Document(""), [], [100], false },
        { Document("3__4"), [3], [100], false },
        { Document("2_x_4"), [2], [100], false },
        { Document("1", extra: """<RateUs RateLevelNum="6" />"""), [1], [8, 9], true },
        { Document("1", pages: """<AdsInPages pagetype="1_0_1_0_1" />"""), [99], [100], false },
        { Document("1", pages: """<AdsInPages pagetype="1_0_x_0_1_1" />"""), [99], [100], false },
        { Document("1", pages: ""), [99], [100], false },
        { "<AdSetup><ShowAds showMenuAd=\"1\" AdsActive=\"3\" showExitPage=\"1\"><broken></AdSetup>", [99], [100], false },
        { "not xml at all", [99], [100], false },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public async Task A_parse_keeps_what_it_read_before_a_gap_and_fetches_the_category_only_after_a_whole_read(
        string document, int[] rate, int[] share, bool whole)
    {
        await using var world = await PromoWorld.StartAsync();
        world.Server.Put("/allcommon.xml", document);
        world.Boot();
        world.Record.ratingPopInLevels.AddRange([99]);
        world.Record.sharingPopInLevels.AddRange([100]);
        // Kept to show below that the list is refilled in place, so code already holding it sees
        // the new values.
        var rateList = world.Record.ratingPopInLevels;

        world.Run(1);

        Assert.Equal(rate, world.Record.ratingPopInLevels);
        Assert.Equal(share, world.Record.sharingPopInLevels);
        Assert.Same(rateList, world.Record.ratingPopInLevels);
        Assert.Equal(whole, world.Record.parsed);
        Assert.Equal(whole ? 1 : 0, world.Requests("/commonmenuadxml/"));
        // The copy is the document exactly as it came, whatever the parse made of it.
        Assert.Equal(document, world.Files.Read("allcommon"));
    }

    [Fact]
    public void The_flags_are_stored_before_a_short_page_list_stops_the_parse()
    {
        var flags = """<ShowAds showMenuAd="1" AdsActive="7" showExitPage="1" />""";
        var document = Document("1", flags: flags, pages: """<AdsInPages pagetype="1_0_1_0_1" />""");
        var record = ReadOnce(document);

        // The page list has one number too few, so its field stays null, yet the flags before it
        // are already 1, 7 and 1: values are stored as they are read, not after a whole parse.
        Assert.Equal((1, 7, 1), (record.showMenuAd, record.showAds, record.showexitPage));
        Assert.Null(record.adsInPageType);
    }

    /// <summary>
    /// The earlier values are 7, 5 and 6. With AdsActive "x" the first flag becomes 1, the second
    /// cannot be read and keeps 5, and the third is not reached and keeps 6. XML attribute names
    /// are case-sensitive, so showmenuad counts as missing and all three stay.
    /// </summary>
    [Theory]
    [InlineData("""<ShowAds showMenuAd="1" AdsActive="x" showExitPage="1" />""", 1, 5, 6)]
    [InlineData("""<ShowAds showMenuAd="1" AdsActive="4" />""", 1, 4, 6)]
    [InlineData("""<ShowAds showmenuad="1" AdsActive="4" showExitPage="1" />""", 7, 5, 6)]
    public async Task A_bad_flag_keeps_its_own_and_the_later_fields_earlier_values(string flags, int menuAd, int ads, int exitPage)
    {
        await using var world = await PromoWorld.StartAsync();
        world.Server.Put("/allcommon.xml", Document("1", flags: flags));
        world.Boot();
        (world.Record.showMenuAd, world.Record.showAds, world.Record.showexitPage) = (7, 5, 6);
        world.Run(1);

        Assert.Equal((menuAd, ads, exitPage), (world.Record.showMenuAd, world.Record.showAds, world.Record.showexitPage));
        Assert.False(world.Record.parsed);
    }

    /// <summary>
    /// A 2 is stored as it came but fetches nothing, because the condition is exactly 1 and not
    /// "other than zero". Spaces round the number are accepted, so " 1 " is stored as 1 and does
    /// fetch.
    /// </summary>
    [Theory]
    [InlineData("""<ShowAds showMenuAd="2" AdsActive="1" showExitPage="0" />""", 2)]
    [InlineData("""<ShowAds showMenuAd="0" AdsActive="1" showExitPage="0" />""", 0)]
    [InlineData("""<ShowAds showMenuAd=" 1 " AdsActive="1" showExitPage="0" />""", 1)]
    public async Task Only_a_menu_flag_of_1_fetches_the_category_document_and_its_picture(string flags, int stored)
    {
        await using var world = await PromoWorld.StartAsync();
        world.Server.Put("/allcommon.xml", Document("1", flags: flags));
        world.Boot();
        world.Run(1);

        Assert.Equal(stored, world.Record.showMenuAd);
        int fetched = stored == 1 ? 1 : 0;
        Assert.Equal(fetched, world.Requests("/commonmenuadxml/racing.xml"));
        Assert.Equal(fetched, world.Requests("/tiles/menuad-racing.png"));
        Assert.Equal(stored == 1, world.Files.Read(XMLReader.MenuAdCacheName) != null);
        Assert.Equal(stored == 1, world.Record.MenuAdImage!.Sprite != null);
        if (stored == 1) Assert.Equal("https://example.org/games/menuad-racing", world.Record.MenuAdImageLink);
    }

    /// <summary>
    /// The cases lack, in turn, the picture address, the link, the commongame element and the end
    /// of the tag. An address that is present must not be stored without the other, and no picture
    /// is requested.
    /// </summary>
    [Theory]
    [InlineData("""<GameCategory><commongame MenuAdImgLink="https://example.org/x" /></GameCategory>""")]
    [InlineData("""<GameCategory><commongame MenuAdImageurl="{base}/tiles/a.png" /></GameCategory>""")]
    [InlineData("""<GameCategory><other /></GameCategory>""")]
    [InlineData("""<GameCategory><commongame MenuAdImageurl="{base}/tiles/a.png" MenuAdImgLink="x" """)]
    public async Task A_category_document_without_both_addresses_leaves_the_advertisement_as_it_was(string category)
    {
        await using var world = await PromoWorld.StartAsync();
        world.Server.Put("/commonmenuadxml/racing.xml", category);
        world.Boot();
        world.Run(1);

        Assert.Equal("", world.Record.MenuAdPictureUrl);
        Assert.Equal("", world.Record.MenuAdImageLink);
        Assert.Equal(0, world.Requests("/tiles/"));
        // The text is cached even when nothing in it can be used. It arrives with {base} already
        // turned into the server's address, so the expected copy needs the same replacement.
        Assert.Equal(category.Replace("{base}", world.Server.BaseUrl, StringComparison.Ordinal), world.Files.Read(XMLReader.MenuAdCacheName));
    }

    [Theory]
    [InlineData(Misbehaviour.Stall)]
    [InlineData(Misbehaviour.Drop)]
    [InlineData(Misbehaviour.Drip)]
    [InlineData(Misbehaviour.Oversize)]
    public async Task A_bad_server_changes_nothing_and_the_cached_copy_stays(Misbehaviour misbehaviour)
    {
        // The short timeout keeps the cases whose answer never completes from holding up the test.
        await using var world = await PromoWorld.StartAsync(misbehaviour, timeout: TimeSpan.FromSeconds(1.5));
        world.Files.Write("allcommon", "earlier copy");
        world.Boot();
        world.Run(1);

        Assert.False(world.Record.parsed);
        Assert.Equal((0, 0, 0), (world.Record.showMenuAd, world.Record.showAds, world.Record.showexitPage));
        Assert.Empty(world.Record.ratingPopInLevels);
        Assert.Equal("earlier copy", world.Files.Read("allcommon"));
        // One request in all: the configuration is not asked for again, and no category document
        // follows a failed one.
        Assert.Single(world.Server.Requests);
    }

    [Theory]
    [InlineData("/hostile/laughs.xml")]
    [InlineData("/hostile/external.xml")]
    [InlineData("/missing.xml")]
    [InlineData("/harmless-dtd.xml")]
    public async Task Hostile_or_missing_documents_are_read_as_nothing(string path)
    {
        await using var world = await PromoWorld.StartAsync();
        // Even a harmless DTD is refused: no document of the studio's has one.
        world.Server.Put("/harmless-dtd.xml", "<!DOCTYPE AdSetup [<!ENTITY one \"1\">]>" + Document("1", flags: """<ShowAds showMenuAd="&one;" AdsActive="&one;" showExitPage="&one;" />"""));
        world.Boot(world.Server.BaseUrl + path);
        world.Run(1);

        Assert.False(world.Record.parsed);
        // With its entity expanded, the harmless document would have set this flag to 1, so zero
        // shows that nothing of it was taken.
        Assert.Equal(0, world.Record.showAds);
        Assert.Equal(0, world.Requests("/commonmenuadxml/"));
    }

    [Fact]
    public async Task The_sample_document_switches_everything_on()
    {
        // No document is put here, so the server answers with its own sample.
        await using var world = await PromoWorld.StartAsync();
        world.Boot();
        world.Run(1);

        var record = world.Record;
        Assert.True(record.parsed);
        Assert.Equal((1, 1, 1), (record.showMenuAd, record.showAds, record.showexitPage));
        Assert.Equal([1f, 0f, 1f, 0f, 1f, 1f], record.adsInPageType!);
        Assert.Equal([1, 3, 5], record.ratingPopInLevels);
        Assert.Equal([2, 4], record.sharingPopInLevels);
        Assert.Equal(world.Server.BaseUrl + "/tiles/menuad-racing.png?w=880&h=495", record.MenuAdPictureUrl);
        Assert.Equal((880, 495), (record.MenuAdImage!.Sprite!.Width, record.MenuAdImage.Sprite.Height));
    }

    /// <summary>
    /// Blocks on the asynchronous start and disposal so that a synchronous test can use it. The
    /// record is returned after its world has been disposed, so callers should only look at the
    /// values it holds and not run it further.
    /// </summary>
    static XMLReader ReadOnce(string document)
    {
        var world = PromoWorld.StartAsync().GetAwaiter().GetResult();
        try
        {
            world.Server.Put("/allcommon.xml", document);
            world.Boot();
            world.Run(1);
            return world.Record;
        }
        finally { world.DisposeAsync().AsTask().GetAwaiter().GetResult(); }
    }
}
