using System.Globalization;
using System.Text;

namespace SprocketTrails.PromoServer;

/// <summary>The sample documents; picture addresses point back at this server's base address.</summary>
public static class PromoDocuments
{
    public const int NativeTiles = 3;
    public const int MoreGamesTiles = 3;
    public const int ExitTiles = 3;

    /// <summary>The configuration document: every promotion on, prompts after levels 1, 3 and 5 (rate) and 2 and 4 (share).</summary>
    public static string Configuration(string @base)
    {
        var text = new StringBuilder();
        text.AppendLine("<?xml version=\"1.0\" encoding=\"utf-8\"?>");
        text.AppendLine("<AdSetup>");
        text.AppendLine("  <ShowAds showMenuAd=\"1\" AdsActive=\"1\" showExitPage=\"1\" />");
        text.AppendLine("  <AdsInPages pagetype=\"1_0_1_0_1_1\" />");
        text.AppendLine("  <RateUs RateLevelNum=\"1_3_5\" />");
        text.AppendLine("  <ShareUs ShareLevelNum=\"2_4\" />");
        text.AppendLine($"  <LCAd lcadurl=\"{@base}/tiles/lcad.png?w=240&amp;h=400\" lcadlink=\"https://example.org/games/lcad\" showlcad=\"1\" />");
        text.Append($"  <NativeAds TotalNativeAds=\"{NativeTiles}\" ShowNativeAd=\"1\"");
        for (int i = 1; i <= NativeTiles; i++)
            text.Append(CultureInfo.InvariantCulture, $" AdImgUrl_{i}=\"{@base}/tiles/native-{i}.png\" AdLink_{i}=\"https://example.org/games/native-{i}\"");
        text.AppendLine(" />");
        text.Append($"  <SmallMG_Icons TotalMoreGames=\"{MoreGamesTiles}\" showMoregames=\"1\"");
        for (int i = 1; i <= MoreGamesTiles; i++)
            text.Append(CultureInfo.InvariantCulture, $" smallIcon_{i}=\"{@base}/tiles/moregames-{i}.png\" mgLink_{i}=\"https://example.org/games/moregames-{i}\"");
        text.AppendLine(" />");
        text.AppendLine("</AdSetup>");
        return text.ToString();
    }

    /// <summary>A category document: the menu advertisement and the exit tiles.</summary>
    public static string Category(string @base, string category)
    {
        var text = new StringBuilder();
        text.AppendLine("<?xml version=\"1.0\" encoding=\"utf-8\"?>");
        text.AppendLine("<GameCategory>");
        text.AppendLine($"  <commongame MenuAdImageurl=\"{@base}/tiles/menuad-{category}.png?w=880&amp;h=495\" MenuAdImgLink=\"https://example.org/games/menuad-{category}\" />");
        text.Append($"  <ExitAds TotalExitAds=\"{ExitTiles}\"");
        for (int i = 1; i <= ExitTiles; i++)
            text.Append(CultureInfo.InvariantCulture, $" ExitAdImgUrl_{i}=\"{@base}/tiles/exit-{i}.png\" ExitAdLink_{i}=\"https://example.org/games/exit-{i}\"");
        text.AppendLine(" />");
        text.AppendLine("</GameCategory>");
        return text.ToString();
    }

    /// <summary>Entities that would expand to gigabytes, were a reader to allow a DTD.</summary>
    public const string BillionLaughs = """
        <?xml version="1.0"?>
        <!DOCTYPE lolz [
          <!ENTITY lol "lol">
          <!ENTITY lol2 "&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;">
          <!ENTITY lol3 "&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;">
          <!ENTITY lol4 "&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;">
          <!ENTITY lol5 "&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;">
          <!ENTITY lol6 "&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;">
          <!ENTITY lol7 "&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;">
          <!ENTITY lol8 "&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;">
          <!ENTITY lol9 "&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;">
        ]>
        <AdSetup><ShowAds showMenuAd="1" AdsActive="&lol9;" showExitPage="1" /></AdSetup>
        """;

    /// <summary>An entity that would read a local file, were a reader to resolve it.</summary>
    public const string ExternalEntity = """
        <?xml version="1.0"?>
        <!DOCTYPE AdSetup [ <!ENTITY secret SYSTEM "file:///etc/passwd"> ]>
        <AdSetup><ShowAds showMenuAd="1" AdsActive="&secret;" showExitPage="1" /></AdSetup>
        """;

    public const string PrivacyPolicy = "Sprocket Trails keeps your progress on your own computer and sends nothing about you anywhere.\n";
    public const string UseAgreement = "Ride fair, have fun, and enjoy the trails.\n";
}
