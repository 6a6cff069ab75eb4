using BenchmarkDotNet.Running;
using Vexlor.Bench.Simulation;

// "sim", "soak" and "curve" play the real game headless; anything else goes to the BenchmarkDotNet suites.
if (args.Length > 0 && args[0] == "sim") return SimCommand.Run(args[1..]);
if (args.Length > 0 && args[0] == "soak") return SoakCommand.Run(args[1..]);
if (args.Length > 0 && args[0] == "curve") return CurveCommand.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
