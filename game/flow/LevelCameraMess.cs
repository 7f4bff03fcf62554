/// <summary>How the main camera frames a level: the target it follows and the view size.</summary>
public sealed class LevelCameraMess
{
    public Transform FollowTarget;
    public float FieldOfView;

    public LevelCameraMess(Transform followTarget, float fieldOfView)
    {
        FollowTarget = followTarget;
        FieldOfView = fieldOfView;
    }
}
