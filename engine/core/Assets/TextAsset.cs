using System.Text;

namespace Tautline.Engine;

/// <summary>Text or raw bytes shipped in an archive.</summary>
public sealed class TextAsset : Asset
{
    private string? _text;

    public byte[] Bytes { get; }

    /// <summary>The bytes read as UTF-8.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(Bytes);

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }
}
