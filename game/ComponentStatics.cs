using System.Runtime.CompilerServices;

/// <summary>
/// Process-wide state of the scene components that no level uses (the upgrades' architecture and the
/// clip-event record), reset by every host at start and at dispose.
/// </summary>
internal static class ComponentStatics
{
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "Registers resets only; touches no other state.")]
    internal static void Register()
    {
        StaticState.Register("PlayerUpgrade", PlayerUpgrade.Reset);
        StaticState.Register("AnimatorController.aniEvent_Dic", AnimatorController.ResetRecords);
    }
}
