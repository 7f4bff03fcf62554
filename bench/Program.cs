using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Running;

namespace Tautline.Bench;

/// <summary>
/// `dotnet run -c Release --project bench` runs every benchmark; "-- summary" prints the quick figures
/// (<see cref="Summary.SummaryRun"/>); a group name ("-- ropes") runs one group,
/// other arguments go to the switcher ("-- --filter *FrameLoop*"). Add a group with a line in <see cref="Groups"/>.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Type> Groups = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ropes"] = typeof(Ropes.RopeStepBenchmarks),
        ["frames"] = typeof(FrameLoopBench),
        ["level"] = typeof(Levels.LevelBenchmarks),
        ["shooter"] = typeof(ShooterLevelBench),
    };

    public static int Main(string[] args)
    {
        var config = new InProcessShortRunConfig()
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumn(StatisticColumn.Median, StatisticColumn.Max);
        if (args.Length > 0 && args[0] == "summary") return Summary.SummaryRun.Run(args.Length > 1 ? args[1] : null);
        if (args.Length > 0 && Groups.TryGetValue(args[0], out var type))
        {
            BenchmarkRunner.Run(type, config, args[1..]);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? new[] { "--filter", "*" } : args, config);
        return 0;
    }
}
