namespace Tautline.Engine;

/// <summary>A TrueType font shipped with the content; the backend rasterises it at the sizes asked for.</summary>
public sealed class Font : Asset
{
    public byte[] TtfData { get; }
    public object? GpuHandle { get; set; }
    public Font(string name, byte[] ttfData) { Name = name; TtfData = ttfData; }
}
