using System.Runtime.CompilerServices;
using Tautline.Engine;

/// <summary>The game's process-wide state (its static fields and architectures), reset by every host at start and at dispose.</summary>
internal static class GameStatics
{
    // The one place this library's statics join the host's reset list, whoever loads it.
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "Registers resets only; touches no other state.")]
    internal static void Register()
    {
        StaticState.Register("GameManager.gameState", () => GameManager.gameState = GameState.End);
        StaticState.Register("_GlobalModel", _GlobalModel.Reset);
        StaticState.Register("CoinCon", CoinCon.Reset);
        StaticState.Register("VibratorManager", VibratorManager.ResetStatics);
        StaticState.Register("AndroidTaptic", AndroidTaptic.ResetStatics);
        // The scene components that no level uses: the upgrades' architecture and the clip-event record.
        StaticState.Register("PlayerUpgrade", PlayerUpgrade.Reset);
        StaticState.Register("AnimatorController.aniEvent_Dic", AnimatorController.ResetRecords);
    }
}
