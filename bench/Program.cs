using BenchmarkDotNet.Running;
using SprocketTrails.Bench;

if (args.Length > 0 && args[0] == WindowedFrameRun.Command) return WindowedFrameRun.Run(args);
if (args.Length > 0 && args[0] == LoadingFrameRun.Command) return LoadingFrameRun.Run(args);
if (args.Length > 0 && args[0] == HeadlessThroughputRun.Command) return HeadlessThroughputRun.Run(args);
if (args.Length > 0 && args[0] == PageEntryFrameRun.Command) return PageEntryFrameRun.Run(args);
var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
// A benchmark that cannot be built or run fails the command, so a broken one cannot go unnoticed.
return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
