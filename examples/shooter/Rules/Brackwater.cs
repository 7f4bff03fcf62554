using Tautline.Engine;
using Tautline.Engine.Framework;

namespace Brackwater;

/// <summary>
/// The shooter's architecture: the time system, the statistics, the gun system, the gun table and the
/// player's health, built on first use and kept for the rest of the run (across every level). A new game
/// from the title screen drops it, so the next use builds it fresh.
/// </summary>
public sealed class Brackwater : Architecture<Brackwater>
{
    protected override void Init()
    {
        RegisterSystem<ITimeSystem>(new TimeSystem());
        RegisterSystem<IStatSystem>(new StatSystem());
        RegisterSystem<IGunSystem>(new GunSystem());
        RegisterModel<IGunConfigModel>(new GunConfigModel());
        RegisterModel<IPlayerModel>(new PlayerModel());
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => StaticState.Register("Brackwater", Reset);
}

/// <summary>Base of the shooter's scene components that reach its architecture.</summary>
public abstract class BrackwaterController : Behaviour, IController
{
    public IArchitecture GetArchitecture() => Brackwater.Interface;
}
