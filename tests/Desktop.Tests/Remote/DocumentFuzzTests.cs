/*
 * Feeds randomly damaged documents to a hub scene whose downloads are answered by OneDocument, so
 * no server takes part. Each sample sets the text, starts the record's download routine and the
 * slots' build routine side by side, and steps the loop 20 frames. One hub serves the whole test,
 * so what one document leaves behind is there for the next. Errors the loop reports are collected
 * and checked at the end, with the number of routines still running.
 */
using System.Diagnostics;
using CsCheck;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Remote;
using SprocketTrails.PromoServer;
using Xunit.Abstractions;

namespace SprocketTrails.Desktop.Tests.Remote;

/// <summary>
/// Mutated configuration and category documents through the record's parse and the slots'
/// build: whatever the server sends, no exception escapes a component and every document is
/// done within the frames it is given.
/// </summary>
public sealed class DocumentFuzzTests(ITestOutputHelper output)
{
    const int Documents = 10_000;
    /// <summary>
    /// Only fills the addresses inside the seeds; OneDocument answers the downloads itself, so
    /// nothing connects here.
    /// </summary>
    const string Base = "http://127.0.0.1:9";

    static readonly string[] Seeds =
    [
        PromoDocuments.Configuration(Base),
        PromoDocuments.Category(Base, "racing"),
        PromoDocuments.BillionLaughs,
    ];

    /// <summary>Pieces a mutation drops in: the documents' own separators, markup, entities and awkward numbers.</summary>
    static readonly string[] Inserts =
    [
        "_", "__", "<", ">", "\"", "&", "&amp;", "&lol9;", "<![CDATA[", "]]>", "<!DOCTYPE a [<!ENTITY e SYSTEM \"file:///etc/passwd\">]>",
        "-", "+", " ", "\u00A0", "9999999999", "-2147483648", "1e40", "NaN", "0x10", "٣", "\uFFFD", "\0", "\n",
        "<RateUs RateLevelNum=\"1\"/>", "TotalNativeAds=\"2000000000\"", "showMoregames=\"1\"", "AdImgUrl_01=\"x\"",
    ];

    /// <summary>
    /// Both ends of a CsCheck range are included, hence the - 1 on the array lengths. Where is
    /// drawn without regard to the text, whose length changes with each edit; Mutate brings it into
    /// range.
    /// </summary>
    static readonly Gen<string> MutatedDocument =
        from seed in Gen.Int[0, Seeds.Length - 1]
        from edits in Gen.Select(Gen.Int[0, 3], Gen.Int[0, int.MaxValue], Gen.Int[0, Inserts.Length - 1], Gen.Int[1, 40]).Array[1, 6]
        select Mutate(Seeds[seed], edits);

    static string Mutate(string document, (int Kind, int Where, int Insert, int Length)[] edits)
    {
        var text = document;
        foreach (var (kind, where, insert, length) in edits)
        {
            // Folds the position into the current length: 27 in a text of 10 gives 7, and removing
            // 40 from there takes only the 3 characters left. An earlier edit can empty the text,
            // and the modulo would then divide by zero, so the position is set to 0.
            int at = text.Length == 0 ? 0 : where % text.Length;
            // The last kind repeats a slice in place: in "abcdef", position 2 and length 3 give
            // "abcdecdef".
            text = kind switch
            {
                0 => text.Insert(at, Inserts[insert]),
                1 => text.Remove(at, Math.Min(length, text.Length - at)),
                2 => text[..at],
                _ => text.Insert(at, text.Substring(at, Math.Min(length, text.Length - at))),
            };
        }
        return text;
    }

    /// <summary>Serves the document under test for both documents at once; pictures fail, as from a server that is gone.</summary>
    sealed class OneDocument : IDownloads
    {
        public string Text { get; set; } = "";
        ITextDownload IDownloads.Text(string url) => new Done(Text);
        public IPictureDownload Picture(string url) => new Done("");

        /// <summary>
        /// Finished from the start, and holding the text as it was when the download was requested,
        /// so a later change of the outer Text does not reach it.
        /// </summary>
        sealed class Done(string text) : ITextDownload, IPictureDownload
        {
            public bool IsDone => true;
            public string Error => "";
            string ITextDownload.Text => text;
            public Sprite? Picture => null;
        }
    }

    [Fact]
    public void Ten_thousand_mutated_documents_go_through_the_parse_and_the_build_without_an_escape()
    {
        var hub = new LoopHarness();
        var loop = hub.Loop;
        var errors = new List<Exception>();
        // Keeps the exception instead of ending the run, so the remaining documents still go
        // through.
        loop.ErrorHandler = (e, _) => errors.Add(e);
        var downloads = new OneDocument();
        var files = new InMemoryDataFiles();
        loop.Platform = new GamePlatform { Downloads = downloads, Files = files, Network = new AlwaysOnline() };
        loop.Scenes.Register("Hub", scene => BootScene.BuildSurvivingHub(scene, PageTexts.Shared, runsBootSequence: false));
        loop.Scenes.LoadScene("Hub");
        hub.NextFrame();
        var record = XMLReader.instance!;
        var slots = MoreGames.instance!;
        // Clears what loading the scene may have started, so that the count taken next is a
        // baseline and only the routines started per document touch the two components.
        record.StopAllRoutines();
        slots.StopAllRoutines();
        int routinesBefore = loop.Scheduler.RunningRoutineCount;

        int count = 0, wholeReads = 0;
        double slowest = 0;
        var all = Stopwatch.StartNew();
        // A single thread, because the samples share the loop, the downloads and the counters.
        MutatedDocument.Sample(document =>
        {
            var one = Stopwatch.StartNew();
            downloads.Text = document;
            // The record outlives each document; without the reset, one whole read would be
            // counted again for every failed one after it.
            record.parsed = false;
            record.StartRoutine(record.DownloadXMLFromServer());
            slots.StartRoutine(slots.GetMgAndNativeAdFromXml(0f));
            // Both documents' waits (0.1 s each) and the build end well within these frames.
            hub.Frames(20);
            if (record.parsed) wholeReads++;
            count++;
            slowest = Math.Max(slowest, one.Elapsed.TotalMilliseconds);
        }, iter: Documents, threads: 1);

        output.WriteLine($"{count} documents in {all.Elapsed.TotalSeconds:0.0} s: {wholeReads} read whole, "
            + $"the slowest with its 20 frames {slowest:0.0} ms; {slots.nativeAdImages.Count} native and {slots.moreGamesAdImages.Count} more-games tiles made in all");
        Assert.Empty(errors);
        Assert.Equal(Documents, count);
        // Every document's routines ended: none is left waiting.
        Assert.Equal(routinesBefore, loop.Scheduler.RunningRoutineCount);
        // Current is static and outlives the test, so a fresh platform replaces whatever it held.
        GamePlatform.Current = new GamePlatform();
    }

    sealed class AlwaysOnline : INetworkStatus
    {
        public bool IsInternetReachable => true;
    }
}
