/*
 * Takes a one-time snapshot: the constructor puts each ball of a level into one of three groups
 * and reads the displayed count, and ToString formats both for proof messages.
 */
using System.Globalization;

/// <summary>Where a level's balls are: counted in the container, lost below it, or still in play.</summary>
public sealed class BallCensus
{
    public int Counted { get; }
    public int Lost { get; }
    public List<Vector3> InPlay { get; } = new();
    public string Counter { get; } = "?";

    public BallCensus(LevelMessage level)
    {
        var container = level.Transform.Find("Container");
        // With the container at y 2, balls at 0.5 or lower are lost; without a container the limit
        // is -1.5.
        float lostBelow = (container?.Position.Y ?? 0f) - 1.5f;
        foreach (var ball in level.SceneObject.GetComponentsInChildren<BallBase>(includeInactive: true))
        {
            // IsInHole is tested first, so a counted ball that is low or scaled to zero is not
            // also lost.
            if (ball.IsInHole) Counted++;
            else if (ball.Transform.Position.Y <= lostBelow || ball.Transform.LocalScale == Vector3.Zero) Lost++;
            else InPlay.Add(ball.Transform.Position);
        }
        var current = container?.Find("CountCanvas/CountDisplay/CurrentCountText")?.SceneObject.GetComponent<Tautline.Engine.UI.Text>();
        Counter = current?.text ?? "?";
    }

    public override string ToString() =>
        $"Counted {Counted} (label {Counter}), lost {Lost}, in play at " +
        string.Join(" ", InPlay.Select(p => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00})"))) + ".";
}
