using System.Collections;

namespace Tautline.Engine;

/// <summary>
/// A component with its own on/off switch (<see cref="Enabled"/>), separate from its object's active flag,
/// and the owner of delayed routines.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (OwnerOrNull is { } o && !IsDestroyed && Created && o.ActiveInHierarchy && !o.IsTemplateObject)
                EngineHost.Current.World.OnBehaviourSwitched(this, value);
        }
    }

    public override bool IsEnabledFlag => _enabled;

    internal void SetEnabledRaw(bool value) => _enabled = value;

    /// <summary>Starts a routine that this behaviour owns. It advances after each frame's updates and stops when the behaviour is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineHost.Current.World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => EngineHost.Current.World.Routines.StopAll(this);
}
