using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics2D;

namespace Brackwater;

/// <summary>The shooter's scenes, built in code: the title, the levels, game over and the level-cleared screen.</summary>
public static class ShooterSceneBuilder
{
    public static void Register(SceneCatalog scenes)
    {
        scenes.Register(ShooterScenes.GameStart, host => Screen<UIGameStart>(host));
        scenes.Register(ShooterScenes.GameOver, host => Screen<UIGameOver>(host));
        scenes.Register(ShooterScenes.GamePass, host => Screen<UIGamePass>(host));
        foreach (var level in ShooterLevels.All) scenes.Register(level.Scene, host => BuildLevel(host, level));
        LevelEditorScenes.Register(scenes);
    }

    /// <summary>Files the art and sets the layer matrix of a host (once per host; every scene does it).</summary>
    public static void Prepare(EngineHost host)
    {
        var resources = host.GetSystem<ResourceRegistry>();
        if (!resources.Contains(ShooterArt.Player)) ShooterArt.AddTo(resources);
        ShooterLayers.Apply(host.GetSystem<Physics2DWorld>());
    }

    /// <summary>A full screen over a strip of scenery: ground, clouds, the player and an enemy standing still.</summary>
    private static void Screen<T>(EngineHost host) where T : Component, new()
    {
        Prepare(host);
        Place(ShooterPrefabs.MainCamera(follow: false), Vector2.Zero).Transform.Position = new Vector3(0f, 1f, CameraController.Depth);
        Clouds(TitleClouds);
        var grass = new bool[ShooterLevels.Columns];
        Array.Fill(grass, true);
        Place(ShooterPrefabs.GroundRun(grass), new Vector2(0, -3.5f));
        for (int below = 1; below <= BelowRows; below++)
            Place(ShooterPrefabs.EarthRow(ShooterLevels.Columns + 2), new Vector2(0f, -3.5f - below));
        Scenery(ShooterPrefabs.Player(), new Vector2(-5, -2.5f));
        Scenery(ShooterPrefabs.Enemy(facesLeft: true), new Vector2(5, -2.5f));
        new SceneObject(typeof(T).Name).AddComponent<T>();
    }

    /// <summary>A copy that only shows: everything but its pictures is taken off the template first (no rules, no physics).</summary>
    private static void Scenery(SceneObject template, Vector2 at)
    {
        foreach (var c in template.GetComponentsInChildren<Component>(includeInactive: true))
            if (c is not Transform and not SpriteRenderer) EngineObject.DestroyImmediate(c);
        Place(template, at);
    }

    /// <summary>Rows of earth under the lowest ground, enough for the tallest view (see <see cref="ViewWidthKeeper"/>).</summary>
    private const int BelowRows = 6;

    private static readonly Vector2[] TitleClouds = [new(-9, 4.5f), new(-1, 5.2f), new(8, 4f), new(12, 1.5f), new(-12, 1.5f), new(3, 2.5f)];

    // Low enough to stay clear of the head-up display while the camera looks at the ground.
    private static readonly Vector2[] LevelClouds = [new(-11, -4.3f), new(-3, -4f), new(5, -4.5f), new(12, -4.1f)];

    internal static void Clouds(Vector2[] at)
    {
        foreach (var p in at)
        {
            var cloud = Place(ShooterPrefabs.Cloud(), p);
            cloud.Transform.Position = new Vector3(p, 5f);
        }
    }

    private static SceneObject Place(SceneObject template, Vector2 at) =>
        SceneObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity);

    /// <summary>The column's x and the row's y of a level map cell.</summary>
    public static Vector2 Cell(int column, int row, int rowCount) =>
        new(column - (ShooterLevels.Columns - 1) / 2, ShooterLevels.BottomY + (rowCount - 1 - row));

    public static void BuildLevel(EngineHost host, ShooterLevels.Level level)
    {
        Prepare(host);
        var table = new GunConfigModel();
        var rows = level.Rows;
        Vector2 playerAt = Vector2.Zero;
        Clouds(LevelClouds);
        // Walls at both ends and earth below keep the player inside what the camera can show.
        int half = (ShooterLevels.Columns - 1) / 2 + 1;
        const int wallHeight = 21;
        Place(ShooterPrefabs.Wall(wallHeight), new Vector2(-half, ShooterLevels.BottomY + (wallHeight - 1) * 0.5f - 1f));
        Place(ShooterPrefabs.Wall(wallHeight), new Vector2(half, ShooterLevels.BottomY + (wallHeight - 1) * 0.5f - 1f));
        for (int below = 1; below <= BelowRows; below++)
            Place(ShooterPrefabs.EarthRow(2 * half + 1), new Vector2(0f, ShooterLevels.BottomY - below));
        for (int r = 0; r < rows.Length; r++)
        {
            string row = rows[r];
            for (int c = 0; c < row.Length; c++)
            {
                char ch = row[c];
                Vector2 at = Cell(c, r, rows.Length);
                switch (ch)
                {
                    case '#':
                        int end = c;
                        while (end < row.Length && row[end] == '#') end++;
                        var grass = new bool[end - c];
                        for (int i = c; i < end; i++) grass[i - c] = r == 0 || i >= rows[r - 1].Length || rows[r - 1][i] != '#';
                        Place(ShooterPrefabs.GroundRun(grass), new Vector2((Cell(c, r, rows.Length).X + Cell(end - 1, r, rows.Length).X) * 0.5f, at.Y));
                        c = end - 1;
                        break;
                    case 'P': playerAt = at; Place(ShooterPrefabs.Player(), at); break;
                    case 'E': Place(ShooterPrefabs.Enemy(), at); break;
                    case 'e': Place(ShooterPrefabs.Enemy(facesLeft: true), at); break;
                    case 'b': Place(ShooterPrefabs.BulletPickUp(), at); break;
                    case 'S': Place(ShooterPrefabs.SupplyStation(), at); break;
                    case 'X': Place(ShooterPrefabs.Exit(level.Next), at); break;
                    case >= '1' and <= '6':
                        var gun = table.Items.ElementAt(ch - '1');
                        Place(ShooterPrefabs.GunPickUp(gun.Name, gun.BulletMaxCount, gun.BulletMaxCount), at);
                        break;
                }
            }
        }
        var camera = Place(ShooterPrefabs.MainCamera(follow: true), Vector2.Zero);
        // Start where the camera would settle, so a level opens on the player rather than gliding to it.
        camera.Transform.Position = new Vector3(
            Math.Clamp(playerAt.X + CameraController.Lead, -5f, 5f), Math.Clamp(playerAt.Y + CameraController.Lift, -5f, 5f), CameraController.Depth);
        camera.Transform.SnapDrawnPose();
        new SceneObject("HUD").AddComponent<UIController>();
        host.GetSystem<Physics2DWorld>().PrimeContacts();
    }
}
