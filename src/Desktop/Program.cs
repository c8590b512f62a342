using SprocketTrails.Desktop.Hosting;

namespace SprocketTrails.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        using var stop = new CancellationTokenSource();
        // Ctrl+C ends the run like a quit, so the state and the store are still written.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        int exitCode = GameCommandLine.Run(args, Console.Out, Console.Error, stop.Token);
        ProcessWindow.CloseAll();
        return exitCode;
    }
}
