using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace SprocketTrails.PromoServer;

/// <summary>
/// A stand-in for the studio's server on 127.0.0.1: the configuration document at
/// "/allcommon.xml", category documents at "/commonmenuadxml/NAME.xml", generated tile
/// pictures at "/tiles/NAME.png" (optional "w" and "h"; "/tiles/wide.png" is 5000 pixels wide),
/// the policy texts, and hostile documents at "/hostile/laughs.xml" and "/hostile/external.xml".
/// A path that starts with "/stall", "/drop", "/drip" or "/oversize" gets the rest of it served
/// that badly; a misbehaviour given at the start spoils every answer.
/// </summary>
public sealed class PromoServerApp : IAsyncDisposable
{
    public const long OversizeBytes = 50L * 1024 * 1024;
    public const int MaxTileSide = 4096;

    readonly WebApplication app;
    readonly ConcurrentQueue<string> requests = new();
    readonly ConcurrentDictionary<string, string> documents = new(StringComparer.Ordinal);

    PromoServerApp(WebApplication app) => this.app = app;

    /// <summary>The address the server answers on, such as "http://127.0.0.1:8650".</summary>
    public string BaseUrl { get; private set; } = "";

    /// <summary>Every path asked for so far, in order of arrival.</summary>
    public IReadOnlyCollection<string> Requests => requests;

    /// <summary>Serves <paramref name="text"/> at <paramref name="path"/> (such as "/allcommon.xml") in place of the sample; "{base}" in it becomes the server's address.</summary>
    public void Put(string path, string text) => documents[path] = text;

    /// <summary>Starts a server on 127.0.0.1; port 0 takes any free port.</summary>
    public static async Task<PromoServerApp> StartAsync(int port, Misbehaviour everywhere = Misbehaviour.None, bool logRequests = false)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(options => options.Listen(IPAddress.Loopback, port));
        var server = new PromoServerApp(builder.Build());
        server.Map(everywhere, logRequests);
        await server.app.StartAsync().ConfigureAwait(false);
        var addresses = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        server.BaseUrl = addresses.First().Replace("[::1]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
        return server;
    }

    void Map(Misbehaviour everywhere, bool logRequests)
    {
        app.Use(async (context, next) =>
        {
            requests.Enqueue(context.Request.Path.Value ?? "");
            if (logRequests) Console.WriteLine($"{DateTime.Now:HH:mm:ss.fff} GET {context.Request.Path}{context.Request.QueryString}");
            var mode = everywhere;
            foreach (var candidate in (Misbehaviour[])[Misbehaviour.Stall, Misbehaviour.Drop, Misbehaviour.Drip, Misbehaviour.Oversize])
            {
                var prefix = "/" + candidate.ToString().ToLowerInvariant();
                if (context.Request.Path.StartsWithSegments(prefix, out var rest))
                {
                    mode = candidate;
                    context.Request.Path = rest;
                }
            }
            await Serve(context, next, mode).ConfigureAwait(false);
        });

        string Base(HttpContext context) => context.Request.Scheme + "://" + context.Request.Host;
        app.MapGet("/allcommon.xml", (HttpContext c) => Results.Text(PromoDocuments.Configuration(Base(c)), "application/xml", Encoding.UTF8));
        app.MapGet("/commonmenuadxml/{file}", (HttpContext c, string file) =>
            file.EndsWith(".xml", StringComparison.Ordinal)
                ? Results.Text(PromoDocuments.Category(Base(c), file[..^4]), "application/xml", Encoding.UTF8)
                : Results.NotFound());
        app.MapGet("/hostile/laughs.xml", () => Results.Text(PromoDocuments.BillionLaughs, "application/xml", Encoding.UTF8));
        app.MapGet("/hostile/external.xml", () => Results.Text(PromoDocuments.ExternalEntity, "application/xml", Encoding.UTF8));
        app.MapGet("/privacypolicy.txt", () => Results.Text(PromoDocuments.PrivacyPolicy, "text/plain", Encoding.UTF8));
        app.MapGet("/useagreement.txt", () => Results.Text(PromoDocuments.UseAgreement, "text/plain", Encoding.UTF8));
        app.MapGet("/tiles/{file}", (string file, int? w, int? h) =>
        {
            if (!file.EndsWith(".png", StringComparison.Ordinal)) return Results.NotFound();
            if (file == "wide.png") return Results.Bytes(TilePictures.Tile(file, 5000, 2), "image/png");
            int width = Math.Clamp(w ?? 256, 1, MaxTileSide), height = Math.Clamp(h ?? 256, 1, MaxTileSide);
            return Results.Bytes(TilePictures.Tile(file, width, height), "image/png");
        });
    }

    async Task Serve(HttpContext context, RequestDelegate next, Misbehaviour mode)
    {
        var aborted = context.RequestAborted;
        try
        {
            switch (mode)
            {
                case Misbehaviour.None:
                    if (documents.TryGetValue(context.Request.Path.Value ?? "", out var text))
                    {
                        context.Response.ContentType = "application/xml; charset=utf-8";
                        await context.Response.WriteAsync(text.Replace("{base}", BaseUrl, StringComparison.Ordinal), aborted).ConfigureAwait(false);
                    }
                    else await next(context).ConfigureAwait(false);
                    break;
                case Misbehaviour.Stall:
                    await Task.Delay(Timeout.Infinite, aborted).ConfigureAwait(false);
                    break;
                case Misbehaviour.Drop:
                    context.Abort();
                    break;
                case Misbehaviour.Oversize:
                    context.Response.ContentType = "application/xml";
                    await context.Response.Body.WriteAsync("<AdSetup>"u8.ToArray(), aborted).ConfigureAwait(false);
                    var padding = new byte[64 * 1024];
                    Array.Fill(padding, (byte)' ');
                    for (long sent = 0; sent < OversizeBytes; sent += padding.Length)
                        await context.Response.Body.WriteAsync(padding, aborted).ConfigureAwait(false);
                    break;
                case Misbehaviour.Drip:
                    var real = context.Response.Body;
                    var whole = new MemoryStream();
                    context.Response.Body = whole;
                    await next(context).ConfigureAwait(false);
                    context.Response.Body = real;
                    context.Response.ContentLength = whole.Length;
                    foreach (byte b in whole.ToArray())
                    {
                        await real.WriteAsync(new[] { b }, aborted).ConfigureAwait(false);
                        await real.FlushAsync(aborted).ConfigureAwait(false);
                        await Task.Delay(1000, aborted).ConfigureAwait(false);
                    }
                    break;
            }
        }
        catch (OperationCanceledException) { }
        catch (IOException) { }
    }

    /// <summary>Ends when the process is asked to stop (Ctrl+C, or a polite kill).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        using var quick = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        try { await app.StopAsync(quick.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) { }
        await app.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Parses the program's own options; a bad one throws with a message that names it.</summary>
    public static (int Port, Misbehaviour Mode) ParseOptions(string[] args)
    {
        int port = 8650;
        var mode = Misbehaviour.None;
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--port":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
                        throw new ArgumentException($"--port: '{value}' is not a port from 0 to 65535");
                    i++;
                    break;
                case "--misbehave":
                    if (!Enum.TryParse(value, ignoreCase: true, out mode) || !Enum.IsDefined(mode))
                        throw new ArgumentException($"--misbehave: '{value}' is not one of none, stall, drop, drip, oversize");
                    i++;
                    break;
                default:
                    throw new ArgumentException($"unknown option '{args[i]}' (known: --port N, --misbehave none|stall|drop|drip|oversize)");
            }
        }
        return (port, mode);
    }
}
