using Tautline.Engine;

namespace SnakeGame;

/// <summary>
/// Keeps its camera's view a centred square of the window, with black bars on the longer sides, so the
/// whole square board shows in a window of any shape.
/// </summary>
public sealed class SquareView : Behaviour, ICameraRenderListener
{
    protected override bool WantsFrameCalls => false;

    protected override void OnEnable() => EngineHost.Current.GetSystem<CameraRenderEvents>().Add(this);
    protected override void OnDisable() => EngineHost.Current.GetSystem<CameraRenderEvents>().Remove(this);

    public void BeforeRender(Camera camera)
    {
        if (camera.SceneObject == SceneObject) camera.viewport = Fit(Screen.Width, Screen.Height);
    }

    public void AfterRender(Camera camera) { }

    /// <summary>The centred square of a <paramref name="width"/> x <paramref name="height"/> window, as a viewport (0..1).</summary>
    public static Rect Fit(float width, float height)
    {
        if (width <= 0f || height <= 0f) return new Rect(0, 0, 1, 1);
        if (width > height)
        {
            float w = height / width;
            return new Rect((1f - w) * 0.5f, 0f, w, 1f);
        }
        float h = width / height;
        return new Rect(0f, (1f - h) * 0.5f, 1f, h);
    }
}
