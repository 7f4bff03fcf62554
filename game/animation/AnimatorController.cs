using Tautline.Engine.Animation;

/// <summary>
/// Adds named events to an animator's clips at run time. It records the event last added to each clip, so
/// the same event is never added twice; clearing a clip's events leaves the record, so re-adding a cleared
/// event is refused too.
/// </summary>
public static class AnimatorController
{
    private static readonly AnimationEvent m_aniEvent = new();
    private static readonly Dictionary<AnimationClip, AniEventMessage> aniEvent_Dic = new();

    /// <summary>How many clips have a recorded event.</summary>
    public static int RecordCount => aniEvent_Dic.Count;

    /// <summary>Forgets every record (the host does this when it starts and stops).</summary>
    public static void ResetRecords() => aniEvent_Dic.Clear();

    public static void AddAnimatorEvent(Animator? m_Ani, string clipName, AniEventMessage message)
    {
        var clip = GetAnimationClip(m_Ani, clipName);
        if (clip is null)
        {
            Log.Info("The clip is null!!!");
            return;
        }
        if (clip.Length < message.interTime)
        {
            Log.Info(clip.Name + "---------Time:  " + clip.Length);
            Log.Info("传入的时间比AnimationClip的动画时间长");
            return;
        }
        if (!AddAnimationEventToDic(clip, message)) return;
        m_aniEvent.functionName = message.funcName;
        m_aniEvent.time = message.interTime;
        clip.AddEvent(m_aniEvent);
        m_Ani!.Rebind();
    }

    private static bool AddAnimationEventToDic(AnimationClip clip, AniEventMessage message)
    {
        if (aniEvent_Dic.TryGetValue(clip, out var recorded) && recorded.interTime == message.interTime && recorded.funcName == message.funcName)
            return false;
        aniEvent_Dic[clip] = message;
        return true;
    }

    /// <summary>The first clip of the animator's controller named <paramref name="clipName"/>, or null.</summary>
    public static AnimationClip? GetAnimationClip(Animator? m_Ani, string clipName)
    {
        if (!NeedAnimator(m_Ani, nameof(GetAnimationClip))) return null;
        foreach (var clip in m_Ani!.controller!.AnimationClips)
            if (clip.Name == clipName) return clip;
        return null;
    }

    public static void ClearClipEvent(AnimationClip? clip)
    {
        if (clip is null)
        {
            Log.Error("AnimatorController.ClearClipEvent: no clip given.");
            return;
        }
        clip.ClearEvents();
    }

    public static void ClearAllClipEvent(Animator? m_Ani, AnimationClip? clip)
    {
        if (!NeedAnimator(m_Ani, nameof(ClearAllClipEvent))) return;
        foreach (var c in m_Ani!.controller!.AnimationClips) c.ClearEvents();
        Log.Info("Clear All Clip Event!");
    }

    private static bool NeedAnimator(Animator? animator, string operation)
    {
        if (animator.Alive() && animator.controller is not null) return true;
        Log.Error($"AnimatorController.{operation}: {(animator.Alive() ? "the animator has no controller" : "no animator")}.");
        return false;
    }
}
