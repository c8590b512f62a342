using BenchmarkDotNet.Running;

// The shared build props name every assembly SprocketTrails.<project>, so this one is
// SprocketTrails.Bench while its project file is Bench.csproj. BenchmarkDotNet's usual
// toolchain looks for the project file by assembly name to build a separate runner, and fails
// here; the in-process toolchain needs no project file, so it is the default.
string[] effective = args.Contains("--inProcess", StringComparer.OrdinalIgnoreCase) ? args : [.. args, "--inProcess"];
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(effective);
