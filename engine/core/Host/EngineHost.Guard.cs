namespace Tautline.Engine;

internal enum SystemPhase { BeginTick, FixedStep, PreUpdate, PostUpdate, PostLateUpdate, EndOfTick, EndOfFrame }

public sealed partial class EngineHost
{
    private readonly HashSet<(Type, SystemPhase)> _failedPhases = new();

    /// <summary>
    /// Runs one system's part of the frame. A throw (say, the physics library meeting a number it cannot
    /// handle) is logged once per system and phase and the frame goes on: one broken system must not end
    /// the frame loop and leave the game unresponsive.
    /// </summary>
    private void Guarded(EngineSystem system, SystemPhase phase, float dt = 0f)
    {
        try
        {
            switch (phase)
            {
                case SystemPhase.BeginTick: system.BeginTick(); break;
                case SystemPhase.FixedStep: system.FixedStep(dt); break;
                case SystemPhase.PreUpdate: system.PreUpdate(); break;
                case SystemPhase.PostUpdate: system.PostUpdate(); break;
                case SystemPhase.PostLateUpdate: system.PostLateUpdate(); break;
                case SystemPhase.EndOfTick: system.EndOfTick(); break;
                case SystemPhase.EndOfFrame: system.EndOfFrame(); break;
            }
        }
        catch (Exception e)
        {
            if (_failedPhases.Add((system.GetType(), phase)))
                Log.Error($"{system.GetType().Name}.{phase} failed (further failures of it are not logged): {e}");
        }
    }
}
