/*
 * Caches the object's Animator on creation, then on each OnAnimatorIK call either pulls the hands
 * to their follow objects at full weight or, with isIK off, releases them to the animation.
 */
using Tautline.Engine.Animation;

/// <summary>Pins an animated character's hands to two follow objects in the animator's IK pass (positions only).</summary>
public sealed class IK : Behaviour, IAnimatorIKReceiver
{
    public Transform? leftHandFollowObj;
    public Transform? rightHandFollowObj;
    private Animator? animator;
    public bool isIK = true;

    protected override bool WantsFrameCalls => false;

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        // Overwrites a value set before creation, so turn IK off only after this has run.
        isIK = true;
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (animator is null) return;
        if (!isIK)
        {
            // Weights are zeroed explicitly because returning alone would not undo a weight of 1
            // set earlier.
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
            return;
        }
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        // Each hand is checked separately, so a missing or destroyed target skips only that hand's
        // position; its weight is already 1.
        if (rightHandFollowObj.Alive()) animator.SetIKPosition(AvatarIKGoal.RightHand, rightHandFollowObj.Position);
        if (leftHandFollowObj.Alive()) animator.SetIKPosition(AvatarIKGoal.LeftHand, leftHandFollowObj.Position);
    }
}
