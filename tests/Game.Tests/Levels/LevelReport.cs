using Tautline.Game.Tests.Fixtures.Content;

namespace Tautline.Game.Tests.Levels;

/// <summary>Where a level's balls are: counted, lost below the container, or still in play (for failure messages).</summary>
public sealed class LevelReport
{
    private readonly BallCensus _census;

    public LevelReport(ContentSession s) => _census = new BallCensus(s.Level!);

    public int Counted => _census.Counted;
    public int Lost => _census.Lost;
    public List<System.Numerics.Vector3> InPlay => _census.InPlay;

    public override string ToString() => _census.ToString();
}
