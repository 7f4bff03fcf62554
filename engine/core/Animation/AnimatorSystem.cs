namespace Tautline.Engine.Animation;

/// <summary>Advances every enabled animator once a frame, after the updates and routines, on scaled time.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private Animator[]? _snapshot;

    internal void Add(Animator a)
    {
        if (_animators.Contains(a)) return;
        _animators.Add(a);
        _snapshot = null;
    }

    internal void Remove(Animator a)
    {
        if (_animators.Remove(a)) _snapshot = null;
    }

    public int Count => _animators.Count;

    protected internal override void PostUpdate()
    {
        if (_animators.Count == 0) return;
        // Event handlers may enable or disable animators; walk a copy that is rebuilt only after changes.
        var list = _snapshot ??= _animators.ToArray();
        float dt = Host.Time.DeltaTime;
        foreach (var a in list)
            if (a.IsActiveAndEnabled) a.Advance(dt);
    }

    protected internal override void SceneCleared()
    {
        _animators.RemoveAll(a => a.IsDestroyed);
        _snapshot = null;
    }
}
