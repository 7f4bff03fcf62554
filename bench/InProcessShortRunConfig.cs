using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Tautline.Bench;

/// <summary>
/// A short job (3 warm-ups, 3 x 3 measured iterations) run in this process: the generated out-of-process
/// project cannot be found because the assembly is not named after the project file.
/// The bench program uses it for every benchmark.
/// </summary>
public sealed class InProcessShortRunConfig : ManualConfig
{
    public InProcessShortRunConfig()
    {
        // On top of the defaults: without them the summary has no method, allocation or job columns and nothing is printed.
        Add(DefaultConfig.Instance);
        AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance).WithId("ShortRun-InProcess"));
    }
}
