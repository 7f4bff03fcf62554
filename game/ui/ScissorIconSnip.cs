using Tautline.Engine.Animation;

/// <summary>
/// The scissor aid's icon animation: while the icon's animator runs (the aid is in use) the icon snips,
/// rocking and pulsing with the animator's looping "Snip" state; when the animator stops the icon rests
/// upright at its own size. Gives the animator its one-state controller when none is set.
/// </summary>
public sealed class ScissorIconSnip : Behaviour
{
    public const string SnipState = "Snip";
    public float snipSeconds = 0.6f;
    public float rockDegrees = 16f;
    public float pulse = 0.1f;

    private Animator? animator;
    private Vector3 restScale = Vector3.One;
    private bool moved;

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        restScale = Transform.LocalScale;
        if (animator is null) { Log.Error($"ScissorIconSnip on '{Path}' has no Animator beside it."); return; }
        animator.controller ??= new AnimatorControllerData().AddState(SnipState, new AnimationClip(SnipState, snipSeconds, loop: true));
    }

    protected override void OnUpdate()
    {
        if (animator.Alive() && animator.Enabled)
        {
            float t = animator.GetCurrentStateInfo().NormalizedTime;
            float wave = MathF.Sin(t * MathF.PI * 2f);
            Transform.LocalRotation = MathUtil.Euler(0f, 0f, wave * rockDegrees);
            Transform.LocalScale = restScale * (1f + pulse * MathF.Abs(wave));
            moved = true;
        }
        else if (moved)
        {
            Transform.LocalRotation = Quaternion.Identity;
            Transform.LocalScale = restScale;
            moved = false;
        }
    }
}
