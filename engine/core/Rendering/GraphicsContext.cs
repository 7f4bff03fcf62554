namespace Tautline.Engine;

/// <summary>
/// The graphics device as game code sees it between frames: the device (set by the backend when the window
/// opens; none in headless runs) and the active render target that off-frame drawing and read-back use.
/// The scene renderer picks each camera's own target while it draws and puts <see cref="ActiveRenderTarget"/>
/// back when it is done.
/// </summary>
public sealed class GraphicsContext : EngineSystem
{
    private IGraphicsDevice? _device;
    private RenderTexture? _active;
    private bool _warnedNoDevice;

    public IGraphicsDevice? Device
    {
        get => _device;
        set { _device = value; _active = null; }
    }

    /// <summary>The render target that code outside the frame draws into and reads from; null is the window.</summary>
    public RenderTexture? ActiveRenderTarget
    {
        get => _active;
        set
        {
            _active = value;
            _device?.SetRenderTarget(value);
        }
    }

    public static GraphicsContext Current => EngineHost.Current.GetSystem<GraphicsContext>();

    /// <summary>
    /// Reads <paramref name="source"/> (the window when null) into <paramref name="destination"/>, row 0 at the
    /// bottom, then restores the active target. Without a device the destination is cleared, after one warning.
    /// </summary>
    public void ReadPixels(RenderTexture? source, Color32[] destination)
    {
        var device = _device;
        if (device is null)
        {
            if (!_warnedNoDevice) { _warnedNoDevice = true; Log.Warning("No graphics device: pixel read-back gives clear pixels."); }
            Array.Clear(destination);
            return;
        }
        RenderTexture? previous = _active;
        if (source != previous) device.SetRenderTarget(source);
        try { device.ReadPixels(source, destination); }
        finally { if (source != previous) device.SetRenderTarget(previous); }
    }
}
