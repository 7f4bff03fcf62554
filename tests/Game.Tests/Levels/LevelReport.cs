using System.Globalization;
using System.Numerics;
using Tautline.Engine;
using Tautline.Game.Tests.Fixtures.Content;

namespace Tautline.Game.Tests.Levels;

/// <summary>Where a level's balls are: counted, lost below the container, or still in play (for failure messages).</summary>
public sealed class LevelReport
{
    public int Counted { get; }
    public int Lost { get; }
    public List<Vector3> InPlay { get; } = new();
    private readonly string _counter;

    public LevelReport(ContentSession s)
    {
        var level = s.Level!.SceneObject;
        var container = level.Transform.Find("Container")!;
        float lostBelow = container.Position.Y - 1.5f;
        foreach (var ball in level.GetComponentsInChildren<BallBase>(includeInactive: true))
        {
            if (ball.IsInHole) Counted++;
            else if (ball.Transform.Position.Y <= lostBelow || ball.Transform.LocalScale == Vector3.Zero) Lost++;
            else InPlay.Add(ball.Transform.Position);
        }
        var current = container.Find("CountCanvas/CountDisplay/CurrentCountText")?.SceneObject.GetComponent<Tautline.Engine.UI.Text>();
        _counter = current?.text ?? "?";
    }

    public override string ToString() =>
        $"Counted {Counted} (label {_counter}), lost {Lost}, in play at " +
        string.Join(" ", InPlay.Select(p => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00})"))) + ".";
}
