using SprocketTrails.Engine.Storage;

// Usage: StoreKillHarness <data folder>
// Prints "ready N" once the store is open (N = the stored count), then for i = N+1, N+2, …
// sets "count" = i and "label" = "rúta-i", flushes, and prints i only after Flush returned,
// so every printed number is known to be on disk. Runs until killed, or until its standard
// input closes or a minute passes, so a crashed test run leaves no writer spinning behind it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreKillHarness <data folder>");
    return 2;
}

var watchdog = new Thread(() =>
{
    while (Console.In.Read() >= 0)
    {
    }
    Environment.Exit(3);
})
{ IsBackground = true };
watchdog.Start();
var deadline = DateTime.UtcNow.AddMinutes(1);

var store = new FileKeyValueStore(args[0], message => Console.Error.WriteLine(message));
int start = store.GetInt(KillHarnessKeys.Count);
Console.WriteLine($"ready {start}");

for (int i = start + 1; DateTime.UtcNow < deadline; i++)
{
    store.SetInt(KillHarnessKeys.Count, i);
    store.SetString(KillHarnessKeys.Label, KillHarnessKeys.LabelFor(i));
    if (!store.Flush())
    {
        Console.Error.WriteLine($"flush of {i} failed");
        return 1;
    }
    Console.WriteLine(i);
}
return 4;

internal static class KillHarnessKeys
{
    public const string Count = "count";
    public const string Label = "label";

    public static string LabelFor(int i) => $"rúta-{i}";
}
