namespace Tautline.Engine.Tweening;

/// <summary>
/// Advances every live top-level tween once per tick after the update hooks and routines, each on scaled or
/// unscaled tick time, as the tick clock gives it; a delay is a countdown in the clock's queue that a tween
/// ages in its turn, so a paused tween's delay stands still. Tweens made during this update (by callbacks) first move in the next frame; killed and
/// nested tweens leave the list at the end of the update, so callbacks may start and kill tweens freely.
/// A tween whose target was destroyed dies silently; a failing callback is logged and only its tween dies.
/// The update itself allocates nothing.
/// </summary>
public sealed class TweenRunner : EngineSystem
{
    private readonly List<Tween> _tweens = new(64);
    private bool _updating;

    /// <summary>Live top-level tweens (sequences count once), including paused and kept ones.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive && !t.IsNested) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    protected internal override void PostUpdate()
    {
        if (_updating) return;
        _updating = true;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.IsNested) continue;
            if (tween.HasDeadTarget())
            {
                tween.KillSilently();
                continue;
            }
            if (!tween.IsPlaying) continue;
            try
            {
                tween.Update(Host.Time);
            }
            catch (Exception e)
            {
                Tweens.ReportFailure(e);
                tween.KillSilently();
            }
        }
        _tweens.RemoveAll(static t => !t.IsActive || t.IsNested);
        _updating = false;
    }

    /// <summary>Kills the live top-level tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.IsNested || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether a live top-level tween on <paramref name="target"/> has yet to complete (paused ones count).</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && !t.IsNested && !t.IsComplete && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    protected internal override void Shutdown()
    {
        foreach (var t in _tweens) t.KillSilently();
        _tweens.Clear();
    }
}
