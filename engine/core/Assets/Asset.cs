namespace Tautline.Engine;

/// <summary>
/// Base of loaded content: textures, meshes, materials, sounds, fonts and data assets. An asset is
/// destroyed by unloading it (with its archive, or directly).
/// </summary>
public abstract class Asset : EngineObject
{
    /// <summary>The archive the asset came from, if any.</summary>
    public string? ArchiveName { get; internal set; }

    public void Unload()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnUnload();
    }

    protected virtual void OnUnload() { }
}

/// <summary>
/// A data asset: a plain object whose fields are set from content. Subclasses declare their fields like
/// components do (public fields, or private ones marked <see cref="SerializeFieldAttribute"/>).
/// </summary>
public abstract class DataAsset : Asset
{
}
