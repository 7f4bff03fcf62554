namespace Tautline.Engine.Content;

/// <summary>
/// An asset load that completes on a later frame. Poll <see cref="IsDone"/>, pass a callback, or yield
/// the load from a routine to wait for it.
/// </summary>
public sealed class AssetLoad : WaitInstruction
{
    internal readonly int RequestedFrame;
    internal readonly Action<object?>? Callback;

    public Archive Archive { get; }
    public string AssetName { get; }
    public Type Type { get; }
    public bool IsDone { get; private set; }

    /// <summary>The loaded asset once done; null if it could not be loaded.</summary>
    public object? Asset { get; private set; }

    internal AssetLoad(Archive archive, string assetName, Type type, Action<object?>? callback, int frame)
    {
        Archive = archive;
        AssetName = assetName;
        Type = type;
        Callback = callback;
        RequestedFrame = frame;
    }

    public override bool KeepWaiting(GameTime time) => !IsDone;

    internal void Complete(object? asset)
    {
        Asset = asset;
        IsDone = true;
        if (Callback is null) return;
        try { Callback(asset); }
        catch (Exception e) { Log.Error($"Load callback for {Archive.Name}[{AssetName}] failed: {e}"); }
    }
}
