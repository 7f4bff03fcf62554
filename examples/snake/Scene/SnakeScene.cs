using Tautline.Engine;

namespace SnakeGame;

/// <summary>The snake scene: an orthographic main camera, and one object with the starter and the frame driver.</summary>
public static class SnakeScene
{
    public const string Name = "Snake";

    public static void Register(SceneCatalog scenes) => scenes.Register(Name, _ => Build());

    public static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.orthographic = true;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 100f;
        cam.SceneObject.AddComponent<SquareView>();

        var game = new SceneObject("SnakeGame");
        game.AddComponent<GameStart>();
        game.AddComponent<CommonMono>();
    }
}
