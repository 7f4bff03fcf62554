using System.Runtime.CompilerServices;
using Corvalith;

/// <summary>The toolkit's process-wide state, reset by every host at start and at dispose.</summary>
internal static class FoundationStatics
{
    // The one place this library's statics join the host's reset list, whoever loads it.
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "Registers resets only; touches no other state.")]
    internal static void Register()
    {
        StaticState.Register("AssetBundleLoader.Instance", () => AssetBundleLoader.Instance = null);
        StaticState.Register("LPoolManager table", LPoolManager.ResetTable);
        StaticState.Register("EditorExtendTool.TestVersion", () => EditorExtendTool.TestVersion = false);
        // Each SingletonManager<T> registers its own instance the first time its type is used.
    }
}
