/// <summary>
/// Names the roles under which CameraManager registers and finds virtual cameras.
/// </summary>
public enum CameraType { MainCamera = 0, AssistantCamera = 1 }
