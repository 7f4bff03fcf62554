/// <summary>
/// Kinds used as keys for clip lookup and for choosing a vibration.
/// </summary>
public enum AudioClipType { DefaultBgm = 0, OnClickBtn = 1, DragRope = 2, CutRope = 3, BallInHole = 4, Win = 5, Failed = 6 }

public enum HapticTypes { Selection = 0, LightImpact = 1, MediumImpact = 2, HeavyImpact = 3, Success = 4, Warning = 5, Failure = 6 }
