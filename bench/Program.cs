using BenchmarkDotNet.Running;
using SprocketTrails.Bench;

if (args.Length > 0 && args[0] == WindowedFrameRun.Command) return WindowedFrameRun.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
