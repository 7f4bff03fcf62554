/// <summary>A local axis to spin about.</summary>
public enum DirectionEnum { X = 0, Y = 1, Z = 2 }

/// <summary>A coordinate a camera-facing object keeps as its own, or none.</summary>
public enum SelectXYZ { x = 0, y = 1, z = 2, None = 3 }
