using SprocketTrails.PromoServer;

(int Port, Misbehaviour Mode) options;
try { options = PromoServerApp.ParseOptions(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

await using var server = await PromoServerApp.StartAsync(options.Port, options.Mode, logRequests: true);
Console.WriteLine($"PromoServer on {server.BaseUrl} ({options.Mode}); Ctrl+C ends it. Start the game with:");
Console.WriteLine($"  dotnet run --project src/Desktop -- --network on --config-url {server.BaseUrl}/allcommon.xml --studio-base {server.BaseUrl}");
await server.WaitForShutdownAsync();
return 0;
