using System.Runtime.InteropServices;
using SprocketTrails.Desktop.Hosting;

namespace SprocketTrails.Desktop;

static class Program
{
    /// <summary>How long a run may take to wind down after Ctrl+C or a polite kill before it is ended outright.</summary>
    static readonly TimeSpan WindDownLimit = TimeSpan.FromSeconds(5);

    static int Main(string[] args)
    {
        // Registered before anything else, so no signal finds the process without its handler.
        using var stop = new CancellationTokenSource();
        int signals = 0;
        // Ctrl+C and a polite kill end the run like a quit, so the state and the store are still
        // written. Whatever might hold the wind-down up, a second signal or the time limit ends it.
        void EndRun(PosixSignalContext context)
        {
            context.Cancel = true;
            int exitCode = 128 + (context.Signal == PosixSignal.SIGINT ? 2 : 15);
            if (Interlocked.Increment(ref signals) > 1) Environment.Exit(exitCode);
            stop.Cancel();
            new Thread(() =>
            {
                Thread.Sleep(WindDownLimit);
                Console.Error.WriteLine($"Sprocket Trails did not end within {WindDownLimit.TotalSeconds:0} s of the signal; ending now");
                Environment.Exit(exitCode);
            })
            { IsBackground = true, Name = "wind-down limit" }.Start();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, EndRun);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, EndRun);
        int exitCode = GameCommandLine.Run(args, Console.Out, Console.Error, stop.Token);
        ProcessWindow.CloseAll();
        return exitCode;
    }
}
