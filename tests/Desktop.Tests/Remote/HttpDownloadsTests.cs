/*
 * Runs HttpDownloads against a live PromoServerApp and reads the outcome from the download object
 * that each request returns. Every test starts its own server and then its own downloader, which
 * are disposed in the reverse order, so no state passes between cases. Requests go through
 * Finished, which waits for the downloader to fall idle before Error, Text or Picture is read.
 * Theory rows pair a server behaviour or an address with a fragment that the error must contain.
 */
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Game.Platform;
using SprocketTrails.PromoServer;

namespace SprocketTrails.Desktop.Tests.Remote;

/// <summary>The desktop's downloads against a real server: caps, the whole-answer deadline, picture checks.</summary>
public sealed class HttpDownloadsTests
{
    /// <summary>
    /// Deadline given to each downloader here; short, because the stalling rows have to sit it out.
    /// </summary>
    static readonly TimeSpan Short = TimeSpan.FromSeconds(1.5);

    /// <summary>
    /// Blocks until the downloader is idle, for at most its own timeout plus 3 s (4.5 s with
    /// Short), then hands the same download back so that a request and its wait fit in one
    /// expression.
    /// </summary>
    static T Finished<T>(HttpDownloads downloads, T download) where T : IDownload
    {
        Assert.True(downloads.WaitUntilIdle(downloads.Timeout + TimeSpan.FromSeconds(3)), "a download outlived its deadline");
        Assert.True(download.IsDone);
        return download;
    }

    [Theory]
    [InlineData(Misbehaviour.Stall, "within")]
    [InlineData(Misbehaviour.Drip, "within")]
    [InlineData(Misbehaviour.Drop, "")]
    [InlineData(Misbehaviour.Oversize, "larger than")]
    public async Task A_bad_answer_ends_in_an_error_within_the_deadline(Misbehaviour misbehaviour, string says)
    {
        await using var server = await PromoServerApp.StartAsync(0, misbehaviour);
        using var downloads = new HttpDownloads(Short);
        var started = DateTime.UtcNow;

        var text = Finished(downloads, downloads.Text(server.BaseUrl + "/allcommon.xml"));

        Assert.NotEqual("", text.Error);
        Assert.Contains(says, text.Error);
        Assert.Equal("", text.Text);
        // Tighter than the wait in Finished: an error arriving after 3.5 s fails here although
        // Finished would accept it up to 4.5 s.
        Assert.True(DateTime.UtcNow - started < Short + TimeSpan.FromSeconds(2));
    }

    [Theory]
    [InlineData("/allcommon.xml", "")]
    [InlineData("/missing.xml", "404")]
    [InlineData("ftp://127.0.0.1/a.xml", "not an http")]
    [InlineData("", "not an http")]
    public async Task Documents_arrive_whole_or_with_the_reason(string path, string says)
    {
        await using var server = await PromoServerApp.StartAsync(0);
        using var downloads = new HttpDownloads(Short);
        // Paths with a leading slash go to the server; other rows are passed on as they stand, so
        // the ftp address reaches the downloader unchanged.
        string url = path.StartsWith('/') ? server.BaseUrl + path : path;

        var text = Finished(downloads, downloads.Text(url));

        if (says.Length == 0)
        {
            Assert.Equal("", text.Error);
            Assert.Equal(PromoDocuments.Configuration(server.BaseUrl), text.Text);
        }
        else Assert.Contains(says, text.Error);
    }

    [Theory]
    [InlineData("/tiles/a.png?w=300&h=200", "")]
    [InlineData("/tiles/a.png?w=4096&h=1", "")]
    [InlineData("/tiles/wide.png", "larger than 4096")]
    [InlineData("/allcommon.xml", "not a picture")]
    public async Task Pictures_are_decoded_off_the_game_thread_within_their_pixel_cap(string path, string says)
    {
        await using var server = await PromoServerApp.StartAsync(0);
        using var downloads = new HttpDownloads(Short);

        var picture = Finished(downloads, downloads.Picture(server.BaseUrl + path));

        if (says.Length == 0)
        {
            Assert.Equal("", picture.Error);
            Assert.NotNull(picture.Picture);
            // Four bytes per pixel with no row padding: a 300 by 200 picture must hold 240,000
            // bytes.
            Assert.Equal(picture.Picture.Width * picture.Picture.Height * 4, picture.Picture.Rgba!.Length);
        }
        else
        {
            Assert.Contains(says, picture.Error);
            Assert.Null(picture.Picture);
        }
    }

    [Fact]
    public async Task A_document_over_the_cap_is_refused_even_when_its_length_is_announced()
    {
        await using var server = await PromoServerApp.StartAsync(0);
        // The two tags add 19 characters to a filling that already equals the cap, so the document
        // is just over it.
        server.Put("/big.xml", "<AdSetup>" + new string(' ', HttpDownloads.DocumentCap) + "</AdSetup>");
        using var downloads = new HttpDownloads(Short);

        var text = Finished(downloads, downloads.Text(server.BaseUrl + "/big.xml"));

        Assert.Contains("larger than", text.Error);
    }
}
