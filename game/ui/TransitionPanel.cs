using Tautline.Engine.Tweening;
using Tautline.Engine.UI;

/// <summary>Covers and reveals the whole screen by driving the effect factor of its transition effect (0 uncovered, 1 covered).</summary>
public sealed class TransitionPanel : BaseUIManager
{
    private UiTransitionEffect? transitionEffect;

    public float EffectFactor => transitionEffect.Alive() ? transitionEffect.EffectFactor : 0f;

    protected override void OnCreate()
    {
        base.OnCreate();
        transitionEffect = GetComponent<UiTransitionEffect>();
        if (transitionEffect is null) Log.Error($"TransitionPanel on '{Path}' has no UiTransitionEffect; reloads are not covered.");
    }

    protected override void OnStart()
    {
        if (transitionEffect.Alive()) transitionEffect.EffectFactor = 0f;
    }

    /// <summary>Covers the screen over <paramref name="showTime"/> seconds (scaled time), then runs <paramref name="callBack"/>.</summary>
    public void Show(float showTime, Action? callBack) => TweenTo(1f, showTime, Ease.OutCubic, callBack);

    /// <summary>Reveals the screen over <paramref name="showTime"/> seconds (scaled time), then runs <paramref name="callBack"/>.</summary>
    public void Hide(float showTime, Action? callBack) => TweenTo(0f, showTime, Ease.InCubic, callBack);

    private void TweenTo(float end, float time, Ease ease, Action? callBack)
    {
        var effect = transitionEffect;
        if (!effect.Alive())
        {
            callBack?.Invoke();
            return;
        }
        Tweens.To(() => effect.EffectFactor, v => effect.EffectFactor = v, end, time).SetEase(ease).SetTarget(effect).OnComplete(callBack);
    }
}
