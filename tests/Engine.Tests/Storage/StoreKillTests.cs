using System.Diagnostics;
using SprocketTrails.Engine.Storage;
using Xunit.Abstractions;

namespace SprocketTrails.Engine.Tests.Storage;

/// <summary>
/// Kills a process that is busy saving the store, hundreds of times at random moments, and
/// checks after each kill that the file on disk is whole and holds what was last confirmed.
/// </summary>
public sealed class StoreKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 200;

    // Built alongside the tests (see the project reference) and copied next to them.
    private static readonly string HarnessDll = Path.Combine(AppContext.BaseDirectory, "SprocketTrails.StoreKillHarness.dll");

    // The keys and label text the harness writes.
    private const string CountKey = "count";
    private const string LabelKey = "label";
    private const string LabelPrefix = "rúta-";

    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_kill_at_any_moment_leaves_the_last_confirmed_value_or_the_one_being_saved()
    {
        Assert.True(File.Exists(HarnessDll), $"missing {HarnessDll}");
        int seed = Environment.TickCount;
        var random = new Random(seed);
        output.WriteLine($"seed {seed}");

        // What the previous run left on disk, as checked after its kill; the first run finds this.
        int count = 0;
        int label = 0;
        using (var seeded = new FileKeyValueStore(folder.Data, _ => { }))
        {
            seeded.SetInt(CountKey, count);
            seeded.SetString(LabelKey, LabelPrefix + label);
        }
        int killsMidSave = 0;
        int killsWithNothingConfirmed = 0;

        for (int run = 0; run < Kills; run++)
        {
            int delayMs = random.Next(5, 41);
            string where = $"run {run} (seed {seed}, kill after {delayMs} ms)";
            var (start, confirmed, stderr) = await RunAndKill(delayMs, where);

            Assert.True(start == count, $"{where}: the child read {start}, the last run left {count}");

            // The child sets count = i, then label = i, flushes, and only then prints i. So once
            // `last` is printed, the file holds (last, last) or a later save: the writer may have
            // caught count = last+1 alone, or both. Nothing past last+1 was ever set. Before the
            // first print, the file still holds what the previous run left.
            int last = confirmed.Count > 0 ? confirmed[^1] : start;
            int baseLabel = confirmed.Count > 0 ? last : label;
            if (confirmed.Count == 0)
                killsWithNothingConfirmed++;

            if (File.Exists(folder.TempPath))
                killsMidSave++;
            Assert.True(confirmed.SequenceEqual(Enumerable.Range(start + 1, confirmed.Count)), $"{where}: the child printed out of order");

            var log = new List<string>();
            using (var store = new FileKeyValueStore(folder.Data, log.Add))
            {
                Assert.True(store.HasKey(CountKey), $"{where}: no count after a kill; log: {string.Join(" | ", log)}; child: {stderr}");
                count = store.GetInt(CountKey, -1);
                string text = store.GetString(LabelKey);
                Assert.True(text.StartsWith(LabelPrefix, StringComparison.Ordinal), $"{where}: label reads \"{text}\"");
                label = int.Parse(text.AsSpan(LabelPrefix.Length));
            }

            bool allowed = (count, label) == (last, baseLabel)
                || (count, label) == (last + 1, baseLabel)
                || (count, label) == (last + 1, last + 1);
            Assert.True(allowed,
                $"{where}: disk holds count {count}, label {label}; last confirmed {last}, label before {baseLabel}");

            // The only thing a kill may leave behind is an unfinished temporary file, and opening removes it.
            Assert.All(log, message => Assert.Contains(folder.TempPath, message));
            Assert.Empty(folder.DamagedCopies());
            Assert.Equal(["prefs.json"], folder.DataNames());
        }

        output.WriteLine($"{Kills} kills; {killsMidSave} left an unfinished save behind, {killsWithNothingConfirmed} came before the first confirmed value; final count {count}");
        // Without kills that land mid-save this test would prove nothing about atomicity.
        Assert.True(killsMidSave > 0, "no kill landed in the middle of a save");
        Assert.True(count > 0, "no run ever confirmed a value");
    }

    private async Task<(int Start, List<int> Confirmed, string Stderr)> RunAndKill(int delayMs, string where)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true, // kept open: the child stops by itself once it closes
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(HarnessDll);
        start.ArgumentList.Add(folder.Data);

        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the harness");
        var stderrTask = child.StandardError.ReadToEndAsync();
        try
        {
            var ready = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            if (ready is null || !ready.StartsWith("ready ", StringComparison.Ordinal))
                throw new Xunit.Sdk.XunitException($"{where}: the child did not start: {ready}; {await stderrTask}");
            int first = int.Parse(ready.AsSpan(6));

            await Task.Delay(delayMs);
            if (child.HasExited)
                throw new Xunit.Sdk.XunitException($"{where}: the child quit on its own: {await stderrTask}");
            child.Kill();
            await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

            // Everything printed before the kill is still in the pipe; a line cut off by the kill
            // has no newline and was never confirmed.
            string rest = await child.StandardOutput.ReadToEndAsync();
            int end = rest.LastIndexOf('\n');
            var confirmed = end < 0
                ? []
                : rest[..end].Split('\n').Select(int.Parse).ToList();
            return (first, confirmed, await stderrTask);
        }
        finally
        {
            // On a failed step too: no child may outlive the test and write into its folder.
            if (!child.HasExited)
            {
                child.Kill();
                child.WaitForExit(TimeSpan.FromSeconds(30));
            }
        }
    }
}
