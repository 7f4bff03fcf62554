using System.Numerics;

namespace Tautline.Engine.Animation;

public enum AvatarIKGoal { LeftHand, RightHand, LeftFoot, RightFoot }

/// <summary>A component on an animator's object that handles clip events by function name.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string function, AnimationEventArgs args);
}

/// <summary>A component on an animator's object that sets IK goals in the animator's IK pass.</summary>
public interface IAnimatorIKReceiver
{
    void OnAnimatorIK(int layerIndex);
}

/// <summary>A snapshot of a playing state.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>The IK goals an animator was given: position and rotation with their weights.</summary>
internal struct IKGoal
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float PositionWeight;
    public float RotationWeight;
}
