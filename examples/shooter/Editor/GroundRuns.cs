using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics2D;

namespace Brackwater;

/// <summary>
/// Gives tiles that stand side by side in a row one box between them: a body running over the seam
/// between two boxes catches on the second one's corner. The tiles stay (and still show); their own
/// boxes are switched off. A tile with no neighbour in its row keeps its own box.
/// </summary>
public static class GroundRuns
{
    public const string RunName = "GroundRun";

    /// <summary>Adds one box per run of two or more neighbouring <paramref name="tiles"/> below <paramref name="parent"/>; returns how many.</summary>
    public static int Merge(IReadOnlyList<SceneObject> tiles, Transform parent)
    {
        int runs = 0;
        var byCell = new Dictionary<(int X, int Y), SceneObject>();
        foreach (var tile in tiles)
        {
            Vector3 p = tile.Transform.Position;
            byCell.TryAdd((LevelFile.Whole(p.X), LevelFile.Whole(p.Y)), tile);
        }
        foreach (var ((x, y), _) in byCell.OrderBy(c => c.Key.Y).ThenBy(c => c.Key.X))
        {
            if (byCell.ContainsKey((x - 1, y))) continue; // not the start of a run
            int end = x;
            while (byCell.ContainsKey((end + 1, y))) end++;
            if (end == x) continue;
            for (int i = x; i <= end; i++)
                if (byCell[(i, y)].GetComponent<BoxCollider2D>() is { } own) own.Enabled = false;
            var run = new SceneObject(RunName) { Layer = ShooterLayers.Ground, Tag = ShooterPrefabs.GroundTag };
            run.Transform.SetParent(parent, false);
            run.Transform.Position = new Vector3((x + end) * 0.5f, y, 0f);
            run.AddComponent<BoxCollider2D>().Size = new Vector2(end - x + 1, 1f);
            runs++;
        }
        return runs;
    }
}
