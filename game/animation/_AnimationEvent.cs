/// <summary>An empty component where animation events of a set-up land; it has no behaviour.</summary>
public sealed class _AnimationEvent : Behaviour
{
    protected override bool WantsFrameCalls => false;
}

/// <summary>An empty holder for animation event names; it has no members.</summary>
public sealed class AniEventCode
{
}
