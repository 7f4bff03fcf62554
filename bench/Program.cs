using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

// `dotnet run -c Release --project bench` runs every benchmark; `-- --filter *FrameLoop*` picks some.
// In-process: the project file is not named after its assembly, which the out-of-process runner needs,
// and short runs keep the whole set to a few minutes.
var config = ManualConfig.Create(DefaultConfig.Instance)
    .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
    .AddDiagnoser(MemoryDiagnoser.Default)
    .AddColumn(StatisticColumn.Median, StatisticColumn.Max);
BenchmarkSwitcher.FromAssembly(typeof(Tautline.Bench.FrameLoopBench).Assembly)
    .Run(args.Length == 0 ? new[] { "--filter", "*" } : args, config);
