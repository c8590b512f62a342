using System.Runtime.InteropServices;
using SprocketTrails.Desktop.Hosting;

namespace SprocketTrails.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        using var stop = new CancellationTokenSource();
        // Ctrl+C and a polite kill end the run like a quit, so the state and the store are still written.
        void EndRun(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, EndRun);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, EndRun);
        int exitCode = GameCommandLine.Run(args, Console.Out, Console.Error, stop.Token);
        ProcessWindow.CloseAll();
        return exitCode;
    }
}
