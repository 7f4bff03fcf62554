namespace Tautline.Engine;

/// <summary>Told just before a camera's view is drawn and just after (camera shake, temporary tweaks).</summary>
public interface ICameraRenderListener
{
    void BeforeRender(Camera camera);
    void AfterRender(Camera camera);
}

/// <summary>
/// The per-camera render callbacks. The scene renderer calls <see cref="BeforeRender"/> for each camera
/// before it reads the camera's pose and lens, and <see cref="AfterRender"/> once that camera is drawn.
/// Listeners are told after in the reverse order, so nested changes unwind cleanly.
/// </summary>
public sealed class CameraRenderEvents : EngineSystem
{
    private readonly List<ICameraRenderListener> _listeners = new();

    public void Add(ICameraRenderListener listener) { if (!_listeners.Contains(listener)) _listeners.Add(listener); }
    public void Remove(ICameraRenderListener listener) => _listeners.Remove(listener);

    public void BeforeRender(Camera camera)
    {
        for (int i = 0; i < _listeners.Count; i++) Call(_listeners[i], camera, before: true);
    }

    public void AfterRender(Camera camera)
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
            if (i < _listeners.Count) Call(_listeners[i], camera, before: false);
    }

    private static void Call(ICameraRenderListener l, Camera camera, bool before)
    {
        try
        {
            if (before) l.BeforeRender(camera); else l.AfterRender(camera);
        }
        catch (Exception e)
        {
            Log.Error($"{l.GetType().Name}.{(before ? "BeforeRender" : "AfterRender")} failed: {e}");
        }
    }
}
