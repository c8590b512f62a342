using System.Text;
using BenchmarkDotNet.Attributes;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Bench;

/// <summary>
/// Reading the studio's documents, which happens on the game thread: the record loads its copy
/// afresh for each of its four elements, the slots for each of their three. A sample-sized
/// document, and the largest the downloads let through (1 MiB), so the worst frame is known.
/// </summary>
[MemoryDiagnoser]
public class PromoDocumentBenchmarks
{
    private string sample = "";
    private string largest = "";

    [GlobalSetup]
    public void Setup()
    {
        sample = Document(tiles: 12, padding: 0);
        largest = Document(tiles: 12, padding: ConfigDocument.MaxCharacters - sample.Length - 64);
    }

    static string Document(int tiles, int padding)
    {
        var text = new StringBuilder("<AdSetup><ShowAds showMenuAd=\"1\" AdsActive=\"1\" showExitPage=\"1\" />");
        text.Append("<AdsInPages pagetype=\"1_0_1_0_1_1\" /><RateUs RateLevelNum=\"1_3_5\" /><ShareUs ShareLevelNum=\"2_4\" />");
        text.Append("<NativeAds TotalNativeAds=\"").Append(tiles).Append("\" ShowNativeAd=\"1\"");
        for (int i = 1; i <= tiles; i++) text.Append(" AdImgUrl_").Append(i).Append("=\"http://127.0.0.1/t.png\" AdLink_").Append(i).Append("=\"https://example.org/\"");
        text.Append(" /><!--").Append(' ', Math.Max(0, padding)).Append("--></AdSetup>");
        return text.ToString();
    }

    [Benchmark(Description = "sample document: one load and the flags")]
    public int? Sample() => ConfigDocument.Whole(ConfigDocument.Parse(sample), "AdSetup/ShowAds", "showMenuAd");

    [Benchmark(Description = "1 MiB document: one load and the flags")]
    public int? Largest() => ConfigDocument.Whole(ConfigDocument.Parse(largest), "AdSetup/ShowAds", "showMenuAd");
}
