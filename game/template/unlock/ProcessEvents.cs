/// <summary>A trigger of a step was touched.</summary>
public readonly record struct ProcessModel(ProcessEnum ProcessID, SceneObject? go);

/// <summary>The lockable objects of a step are to be revealed.</summary>
public readonly record struct LockStruct(ProcessEnum ProcessID);

/// <summary>The objects of a step below the <see cref="SonUnlockManager"/> are to be revealed.</summary>
public readonly record struct SonLockStruct(ProcessEnum ProcessID);
