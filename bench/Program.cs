using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using SprocketTrails.Bench;

if (args.Length > 0 && args[0] == WindowedFrameRun.Command) return WindowedFrameRun.Run(args);
if (args.Length > 0 && args[0] == LoadingFrameRun.Command) return LoadingFrameRun.Run(args);
if (args.Length > 0 && args[0] == HeadlessThroughputRun.Command) return HeadlessThroughputRun.Run(args);
if (args.Length > 0 && args[0] == PageEntryFrameRun.Command) return PageEntryFrameRun.Run(args);
// Every job measures fully optimised code, as the published game runs (compiled ahead). With
// tiering on, a benchmark that rides keeps meeting code for the first time, the run-time compiler
// seldom gets round to optimising, and a level's frame measured 180-350 µs instead of 46.
var optimisedFromTheStart = Job.Default.WithEnvironmentVariable("DOTNET_TieredCompilation", "0").AsMutator();
var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, DefaultConfig.Instance.AddJob(optimisedFromTheStart));
// A benchmark that cannot be built or run fails the command, so a broken one cannot go unnoticed.
return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
