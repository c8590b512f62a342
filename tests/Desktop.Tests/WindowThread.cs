using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace SprocketTrails.Desktop.Tests;

/// <summary>
/// The one thread that opens and draws in the test run's window. A window's drawing context
/// belongs to the thread that opened it, and the test runner may run consecutive tests on
/// different threads, so every test that opens, draws in or closes the window hands that work here.
/// </summary>
public static class WindowThread
{
    static readonly BlockingCollection<Action> Work = new();
    static readonly Thread Thread = Start();

    static Thread Start()
    {
        var thread = new Thread(() =>
        {
            foreach (var item in Work.GetConsumingEnumerable()) item();
        })
        { IsBackground = true, Name = "test window" };
        thread.Start();
        return thread;
    }

    /// <summary>Runs <paramref name="work"/> on the window's thread and waits for it; what it throws is thrown here.</summary>
    public static void Run(Action work) => Run<object?>(() =>
    {
        work();
        return null;
    });

    /// <inheritdoc cref="Run(Action)"/>
    public static T Run<T>(Func<T> work)
    {
        if (System.Threading.Thread.CurrentThread == Thread) return work();
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        Work.Add(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }
}
