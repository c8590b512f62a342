using System.Net.Http.Headers;
using System.Text;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Platform;
using StbImageSharp;

namespace SprocketTrails.Desktop.Platform;

/// <summary>
/// The game's downloads over one shared <see cref="HttpClient"/>, all off the game thread. Every
/// download ends within <see cref="Timeout"/> from its start, however slowly the server answers,
/// and stops reading past its size cap (documents 1 MiB, pictures 8 MiB). Pictures are decoded
/// with a managed decoder on a worker, only when they are at most 4096 pixels each way; the
/// renderer uploads them on the game thread when they are first drawn.
/// </summary>
public sealed class HttpDownloads : IDownloads, IDisposable
{
    public const int DocumentCap = 1 << 20;
    public const int PictureCap = 8 << 20;
    public const int PixelCap = 4096;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    readonly HttpClient client;
    readonly CancellationTokenSource closing = new();
    readonly object gate = new();
    int running;

    public HttpDownloads(TimeSpan? timeout = null)
    {
        Timeout = timeout ?? DefaultTimeout;
        client = new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
            ConnectTimeout = Timeout,
        })
        { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("SprocketTrails", "1.0"));
    }

    /// <summary>How long one download may take, from its start to its last byte.</summary>
    public TimeSpan Timeout { get; }

    public ITextDownload Text(string url)
    {
        var download = new Download();
        Start(download, url, DocumentCap, static (d, bytes) => d.Text = Decode(bytes));
        return download;
    }

    public IPictureDownload Picture(string url)
    {
        var download = new Download();
        Start(download, url, PictureCap, static (d, bytes) => d.Picture = DecodePicture(bytes));
        return download;
    }

    void Start(Download download, string url, int cap, Action<Download, byte[]> finish)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            download.Finish($"'{url}' is not an http or https address");
            return;
        }
        lock (gate) running++;
        _ = Task.Run(async () =>
        {
            try
            {
                var bytes = await Fetch(uri, cap).ConfigureAwait(false);
                finish(download, bytes);
                download.Finish("");
            }
            catch (OperationCanceledException) { download.Finish($"{uri} gave no whole answer within {Timeout.TotalSeconds:0.#} s"); }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidDataException or DecoderFallbackException)
            {
                download.Finish($"{uri}: {e.Message}");
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                download.Finish($"{uri}: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                lock (gate)
                {
                    running--;
                    Monitor.PulseAll(gate);
                }
            }
        });
    }

    /// <summary>
    /// Waits until no download is running, at most <paramref name="limit"/>. A headless run calls it
    /// after each frame, so that a download takes no loop time and every run sees the same frames.
    /// </summary>
    public bool WaitUntilIdle(TimeSpan limit)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        lock (gate)
        {
            while (running > 0)
            {
                var left = limit - waited.Elapsed;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return running == 0;
            }
            return true;
        }
    }

    async Task<byte[]> Fetch(Uri uri, int cap)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        deadline.CancelAfter(Timeout);
        using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
        if (response.Content.Headers.ContentLength is long length && length > cap)
            throw new InvalidDataException($"the answer of {length} bytes is larger than the {cap} bytes allowed");
        await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, deadline.Token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > cap) throw new InvalidDataException($"the answer is larger than the {cap} bytes allowed");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>UTF-8 text (a byte-order mark is dropped); anything that is not UTF-8 is refused.</summary>
    static string Decode(byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return StrictUtf8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>The picture as RGBA, refused before decoding when its header names more than the pixel cap.</summary>
    public static Sprite DecodePicture(byte[] bytes)
    {
        using (var header = new MemoryStream(bytes, writable: false))
        {
            var info = ImageInfo.FromStream(header) ?? throw new InvalidDataException("the answer is not a picture this game can read");
            if (info.Width <= 0 || info.Height <= 0 || info.Width > PixelCap || info.Height > PixelCap)
                throw new InvalidDataException($"the picture of {info.Width}×{info.Height} pixels is larger than {PixelCap}×{PixelCap}");
        }
        ImageResult image;
        try { image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException($"the picture cannot be decoded: {e.Message}"); }
        return new Sprite("download", image.Width, image.Height, image.Data);
    }

    /// <summary>Ends the downloads still running; they finish with an error.</summary>
    public void Dispose()
    {
        closing.Cancel();
        client.Dispose();
        closing.Dispose();
    }

    /// <summary>One download's results, written by its worker and read on the game thread after <see cref="IsDone"/>.</summary>
    sealed class Download : ITextDownload, IPictureDownload
    {
        volatile bool done;
        string error = "";

        public bool IsDone => done;
        public string Error => done ? error : "";
        public string Text { get; set; } = "";
        public Sprite? Picture { get; set; }

        public void Finish(string problem)
        {
            error = problem;
            if (problem.Length > 0)
            {
                Text = "";
                Picture = null;
            }
            done = true;
        }
    }
}
