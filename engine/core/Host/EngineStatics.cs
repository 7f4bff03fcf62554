using System.Runtime.CompilerServices;
using Tautline.Engine.Framework;

namespace Tautline.Engine;

/// <summary>The engine's own process-wide state, reset by every host at start and at dispose.</summary>
internal static class EngineStatics
{
    // The one place this library's statics join the host's reset list, whoever loads it.
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "Registers resets only; touches no other state.")]
    internal static void Register()
    {
        StaticState.Register("TypeEventSystem.Global", () => TypeEventSystem.Global.Clear());
        // The log file follows the data folder of the host that runs now.
        StaticState.Register("Log file", Log.ResetFile);
    }
}
