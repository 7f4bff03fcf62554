using System.Globalization;
using Tautline.ContentBuild.Generators.Levels;
using Tautline.Game.Tests.Fixtures.Content;

namespace Tautline.Game.Tests.Levels;

/// <summary>
/// The level proofs at other frame rates, with jittered frames, and started late or with slower and
/// faster drags, each run by tools/LevelProof in parallel processes. A fair share of the whole sweep runs
/// here (each level at two of the rates, every level jittered, a sample of the delay and pace grid);
/// `LevelProof --robust` at each rate runs all of it.
/// </summary>
public class LevelSweepTests
{
    public static readonly float[] Rates = { 10f, 20f, 30f, 75f, 120f, 144f, 240f };

    private static int LevelCount => LevelArchiveGenerator.ReadList(ContentPack.LevelList).Count;

    /// <summary>Each rate with the levels it proves: level n at rates n and n + 3 (mod the rate count).</summary>
    public static TheoryData<float, string> RateShares()
    {
        var data = new TheoryData<float, string>();
        for (int r = 0; r < Rates.Length; r++)
        {
            var levels = Enumerable.Range(1, LevelCount).Where(n => n % Rates.Length == r || (n + 3) % Rates.Length == r);
            data.Add(Rates[r], string.Join(",", levels));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RateShares))]
    public void The_proofs_hold_at_other_frame_rates(float fps, string levels) =>
        Prove("--fps", fps.ToString(CultureInfo.InvariantCulture), "--levels", levels);

    [Theory]
    [InlineData(60f, 7)]
    [InlineData(20f, 3)]
    public void The_proofs_hold_with_jittered_frames(float fps, int seed) =>
        Prove("--fps", fps.ToString(CultureInfo.InvariantCulture), "--jitter", "0.5", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--levels", fps == 60f ? $"1-{LevelCount}" : string.Join(",", Enumerable.Range(1, LevelCount).Where(n => n % 2 == 0)));

    /// <summary>Every level holds the whole grid of delays and paces (`LevelProof --robust`); a sample of it runs here.</summary>
    private static string RobustLevels => $"1-{LevelCount}";

    [Fact]
    public void The_proofs_hold_started_late_and_at_other_paces() => Prove("--robust", "--sample", "3", "--seed", "5", "--levels", RobustLevels);

    private static void Prove(params string[] args)
    {
        var (code, output) = ProofTool.Run(args.Append("--jobs").Append(ProofTool.Jobs.ToString(CultureInfo.InvariantCulture)).ToArray());
        var failed = output.Split('\n').Where(l => l.StartsWith("level ", StringComparison.Ordinal) && l.Contains('(')).ToList();
        Assert.True(code == 0, $"LevelProof {string.Join(" ", args)} exited with {code}:\n{(failed.Count > 0 ? string.Join("\n", failed) : output)}");
    }
}
