namespace Tautline.Engine;

/// <summary>An off-screen colour target that cameras can draw into and whose pixels can be read back.</summary>
public sealed class RenderTexture : Asset
{
    public int Width { get; }
    public int Height { get; }
    public object? GpuHandle { get; set; }
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Render texture size must be positive.");
        Width = width; Height = height;
    }
}
