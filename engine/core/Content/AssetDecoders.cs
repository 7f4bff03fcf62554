using System.Text;
using StbImageSharp;
using Tautline.Engine.Templates;

namespace Tautline.Engine.Content;

/// <summary>What a decoder gets: the asset's table entry, its bytes, and a resolver for references to other assets.</summary>
public readonly record struct AssetSource(Archive Archive, ArchiveEntry Entry, byte[] Bytes, IAssetResolver Resolver)
{
    public string Name => Entry.Name;

    /// <summary>How logs name the asset: archive[asset].</summary>
    public string Label => $"{Archive.Name}[{Entry.Name}]";

    /// <summary>The bytes as UTF-8 text, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? Bytes.AsSpan(3) : Bytes);
}

/// <summary>Turns an asset's bytes into an object; returns null after logging why it could not.</summary>
public delegate object? AssetDecoder(AssetSource source);

/// <summary>
/// Decoders by asset kind. The store comes with the engine's kinds (template, data, texture, font, text,
/// bytes, manifest, sound, mesh, material, sprite); other modules add theirs, e.g. <c>host.Archives.Decoders.Register("sound", s => ...)</c>.
/// </summary>
public sealed class AssetDecoders
{
    private readonly Dictionary<string, AssetDecoder> _byKind = new(StringComparer.Ordinal);

    /// <summary>The engine's own template reader: what <see cref="DecodedTemplates"/> may stand in for.</summary>
    internal static readonly AssetDecoder OwnTemplates = DecodeTemplate;

    public AssetDecoders()
    {
        Register(AssetKinds.Template, OwnTemplates);
        Register(AssetKinds.Data, DecodeData);
        Register(AssetKinds.Texture, DecodeTexture);
        Register(AssetKinds.Font, s => new Font(s.Name, s.Bytes));
        Register(AssetKinds.Text, s => new TextAsset(s.Name, s.Bytes));
        Register(AssetKinds.Bytes, s => new TextAsset(s.Name, s.Bytes));
        Register(AssetKinds.Manifest, DecodeManifest);
        Register(AssetKinds.Sound, s => Audio.WavFormat.Read(s.Bytes, s.Name));
        Register(AssetKinds.Mesh, s => MeshDocument.Read(s.Bytes, s.Name));
        Register(AssetKinds.Material, s => MaterialDocument.Read(s.Text, s.Name, s.Resolver));
        Register(AssetKinds.Sprite, s => SpriteDocument.Read(s.Text, s.Name));
    }

    /// <summary>Sets the decoder of a kind, replacing any earlier one.</summary>
    public void Register(string kind, AssetDecoder decoder) => _byKind[kind] = decoder;

    public bool TryGet(string kind, out AssetDecoder decoder) => _byKind.TryGetValue(kind, out decoder!);

    private static object? DecodeTemplate(AssetSource s)
    {
        var root = TemplateReader.TryReadTemplate(s.Text, s.Label, s.Resolver);
        if (root is null) return null;
        // A template is known by its asset name, so references written back to content find it again.
        root.Name = s.Name;
        root.SourceArchive = s.Archive.Name;
        return root;
    }

    private static object? DecodeData(AssetSource s)
    {
        var asset = TemplateReader.TryReadDataAsset(s.Text, s.Label, s.Resolver);
        if (asset is not null) asset.Name = s.Name;
        return asset;
    }

    private static object? DecodeTexture(AssetSource s)
    {
        ImageResult image;
        try { image = ImageResult.FromMemory(s.Bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Error($"Texture {s.Label} is not a readable image: {e.Message}");
            return null;
        }
        var tex = new Texture2D(image.Width, image.Height) { Name = s.Name };
        // Images store the top row first; textures keep row 0 at the bottom.
        int w = image.Width;
        for (int y = 0; y < image.Height; y++)
        {
            int src = (image.Height - 1 - y) * w * 4;
            int dst = y * w;
            for (int x = 0; x < w; x++, src += 4)
                tex.Pixels[dst + x] = new Color32(image.Data[src], image.Data[src + 1], image.Data[src + 2], image.Data[src + 3]);
        }
        tex.Apply();
        return tex;
    }

    private static object? DecodeManifest(AssetSource s)
    {
        try { return ArchiveManifest.FromJson(s.Text); }
        catch (FormatException e)
        {
            Log.Error($"Archive manifest {s.Label} is damaged: {e.Message}");
            return null;
        }
    }
}
