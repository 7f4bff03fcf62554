/// <summary>Holds the scene's virtual cameras by role and frames each level.</summary>
public sealed class CameraManager : BaseFuncManager
{
    public void SetCameraMessage(LevelCameraMess mess) { }
}
