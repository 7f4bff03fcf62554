namespace Tautline.Engine.Cameras;

/// <summary>
/// What a virtual camera asks of the engine camera's lens. The brain writes all four values to the camera
/// it drives; <see cref="Orthographic"/> is not a setting but mirrors that camera's projection, so code can
/// tell whether <see cref="FieldOfView"/> or <see cref="OrthographicSize"/> is the one that shows.
/// </summary>
[Serializable]
public struct LensSettings
{
    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView;
    /// <summary>Half the view's height in world units (orthographic cameras).</summary>
    public float OrthographicSize;
    public float NearClipPlane;
    public float FarClipPlane;
    /// <summary>Whether the driven camera is orthographic; set by the brain every frame.</summary>
    public bool Orthographic;

    public static LensSettings Default => new() { FieldOfView = 60f, OrthographicSize = 5f, NearClipPlane = 0.3f, FarClipPlane = 1000f };

    public static LensSettings FromCamera(Camera c) => new()
    {
        FieldOfView = c.fieldOfView,
        OrthographicSize = c.orthographicSize,
        NearClipPlane = c.nearClipPlane,
        FarClipPlane = c.farClipPlane,
        Orthographic = c.orthographic,
    };

    public static LensSettings Lerp(in LensSettings a, in LensSettings b, float t) => new()
    {
        FieldOfView = MathUtil.LerpUnclamped(a.FieldOfView, b.FieldOfView, t),
        OrthographicSize = MathUtil.LerpUnclamped(a.OrthographicSize, b.OrthographicSize, t),
        NearClipPlane = MathUtil.LerpUnclamped(a.NearClipPlane, b.NearClipPlane, t),
        FarClipPlane = MathUtil.LerpUnclamped(a.FarClipPlane, b.FarClipPlane, t),
        Orthographic = t < 0.5f ? a.Orthographic : b.Orthographic,
    };

    public readonly void ApplyTo(Camera c)
    {
        c.fieldOfView = FieldOfView;
        c.orthographicSize = OrthographicSize;
        c.nearClipPlane = NearClipPlane;
        c.farClipPlane = FarClipPlane;
    }
}

/// <summary>A camera pose and lens: what a virtual camera shows, or a blend of two.</summary>
public readonly record struct CameraState(System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation, LensSettings Lens)
{
    public static CameraState Blend(in CameraState a, in CameraState b, float t) => new(
        System.Numerics.Vector3.Lerp(a.Position, b.Position, t),
        System.Numerics.Quaternion.Slerp(a.Rotation, b.Rotation, t),
        LensSettings.Lerp(a.Lens, b.Lens, t));
}
