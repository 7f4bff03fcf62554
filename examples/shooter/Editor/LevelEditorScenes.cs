using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics2D;

namespace Brackwater;

/// <summary>
/// The scenes of the level editor ("LevelEditor") and the level player ("LevelPlayer"), and the two
/// resources a level file names: "Ground", a one-unit tile with a sprite and a box, and "Player", the
/// shooter's player, so a drawn level can be run and jumped on.
/// </summary>
public static class LevelEditorScenes
{
    public const string Editor = "LevelEditor", Player = "LevelPlayer";

    public static void Register(SceneCatalog scenes)
    {
        scenes.Register(Editor, BuildEditor);
        scenes.Register(Player, BuildPlayer);
    }

    /// <summary>Files "Ground" and "Player" in the host's resources (each made on its first load).</summary>
    public static void AddResources(EngineHost host)
    {
        ShooterSceneBuilder.Prepare(host);
        var resources = host.GetSystem<ResourceRegistry>();
        if (!resources.Contains(LevelFile.GroundName)) resources.Add(LevelFile.GroundName, () => GroundTile());
        if (!resources.Contains(LevelFile.PlayerName)) resources.Add(LevelFile.PlayerName, () => ShooterPrefabs.Player());
    }

    /// <summary>One grass-topped tile on the ground layer, its sprite on the root (the editor tints the player marker there) and a 1 x 1 box.</summary>
    public static SceneObject GroundTile()
    {
        var o = SceneObject.CreateTemplate(LevelFile.GroundName);
        o.Layer = ShooterLayers.Ground;
        o.Tag = ShooterPrefabs.GroundTag;
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sprite = ShooterArt.Load(ShooterArt.Ground);
        o.AddComponent<BoxCollider2D>().Size = Vector2.One;
        return o;
    }

    /// <summary>The editor over an empty sky: the camera, the highlight square (outside the editor's object, so it is never saved) and the editor.</summary>
    public static void BuildEditor(EngineHost host)
    {
        AddResources(host);
        SceneObject.Instantiate(ShooterPrefabs.MainCamera(follow: false));
        var highlight = new SceneObject("EmptyHighlight");
        var square = highlight.AddComponent<SpriteRenderer>();
        square.sprite = Resources.Load<Sprite>(ShapeSprites.Block);
        square.color = LevelEditor.DrawOnEmpty;
        square.sortingOrder = 100;
        // Half a cell off the grid, so the pointer's first cell counts as entered.
        highlight.Transform.Position = new Vector3(0.5f, 0.5f, -9f);
        var editor = new SceneObject("LevelEditor").AddComponent<LevelEditor>();
        editor.EmptyHighlight = square;
    }

    // High in the sky, clear of the file buttons at the top left.
    private static readonly Vector2[] Clouds = [new(-2, 4.2f), new(6, 3.6f), new(13, 4.6f), new(-10, -1.5f)];

    /// <summary>The player over the shooter's sky and clouds, with the shooter's following camera.</summary>
    public static void BuildPlayer(EngineHost host)
    {
        AddResources(host);
        ShooterSceneBuilder.Clouds(Clouds);
        SceneObject.Instantiate(ShooterPrefabs.MainCamera(follow: true));
        new SceneObject("LevelPlayer").AddComponent<LevelPlayer>();
    }
}
