using Tautline.Engine.Cameras;

/// <summary>One registered virtual camera: its role, and the blend and damping a re-centre restores.</summary>
[Serializable]
public sealed class CameraMessage
{
    public CameraType CameraType;
    public VirtualCamera? Camera;
    [SerializeField] internal CameraBlendStyle blendDefinitionstyle = CameraBlendStyle.Cut;
    [SerializeField] internal float XDamping;
    [SerializeField] internal float YDamping;
    [SerializeField] internal float ZDamping;

    private CameraMessage() { }

    public CameraMessage(CameraType cameraType, VirtualCamera targetCamera)
    {
        CameraType = cameraType;
        Camera = targetCamera;
    }

    public CameraBlendStyle BlendDefinitionstyle => blendDefinitionstyle;
}
