/// <summary>The player's animation wrapper.</summary>
public sealed class PlayerAniCon : AnimationController_Base
{
    protected override void OnCreate() => base.OnCreate();
}
