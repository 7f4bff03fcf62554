namespace Tautline.Engine.Tweening;

/// <summary>
/// How a tween's progress maps to its value. "In" eases start slowly, "Out" eases end slowly, "InOut" do both.
/// Back overshoots, Elastic springs and Bounce bounces around the end.
/// <para>
/// The default ease is <see cref="OutQuad"/> (<see cref="Tweens.DefaultEase"/>): every tween that is not given
/// an ease uses it. Punches, shakes and delayed calls run in linear time instead, and a sequence's own timeline is
/// always linear (the tweens inside it keep their eases).
/// </para>
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>What a looping tween does at the end of each play.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,
    /// <summary>Plays backwards, then forwards again, and so on.</summary>
    Yoyo,
    /// <summary>Plays again from where the last play ended, adding the same change each time.</summary>
    Incremental,
}
