/// <summary>Where a pool's holder hangs: under the pool manager, the world-space canvas or the screen-camera canvas.</summary>
public enum PoolType
{
    Obj,
    UI,
    ScreenUI,
}

/// <summary>Lets a ring-pool object reset itself when it is handed out again (called while it is still inactive).</summary>
public interface IPoolInit
{
    void InitToPool();
}
