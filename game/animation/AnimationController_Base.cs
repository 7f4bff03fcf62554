using Tautline.Engine.Animation;

/// <summary>A thin, overridable wrapper around the first animator of its subtree.</summary>
public class AnimationController_Base : Behaviour
{
    protected Animator? m_Ani;

    public Animator? Animator => m_Ani;

    protected override void OnCreate() => m_Ani = GetComponentInChildren<Animator>(true);

    protected override void OnStart() { }

    /// <summary>Sets the "Run" bool.</summary>
    public virtual void SetRun(bool value)
    {
        if (HasAnimator(nameof(SetRun))) m_Ani!.SetBool(NameCode.Ani_Run, value);
    }

    public virtual bool GetAniBool(string value) => HasAnimator(nameof(GetAniBool)) && m_Ani!.GetBool(value);

    /// <summary>Cross-fades to a state; <paramref name="time"/> is the fade as a fraction of the state's length.</summary>
    public virtual void AniCrossFade(string value, float time)
    {
        if (HasAnimator(nameof(AniCrossFade))) m_Ani!.CrossFade(value, time);
    }

    public virtual void SetTrigger(string value)
    {
        if (HasAnimator(nameof(SetTrigger))) m_Ani!.SetTrigger(value);
    }

    private bool HasAnimator(string operation)
    {
        if (m_Ani.Alive()) return true;
        Log.Error($"{GetType().Name} on '{Path}' has no animator; {operation} does nothing.");
        return false;
    }
}
