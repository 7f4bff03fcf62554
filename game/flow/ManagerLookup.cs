/// <summary>Registered managers that may be missing (tests, partial scenes): null instead of an exception.</summary>
public static class ManagerLookup
{
    public static T? TryGet<T>() where T : BaseFuncManager
    {
        if (!FuncManager.Instance.Alive()) return null;
        try
        {
            return FuncManager.GetManager<T>();
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }

    /// <summary>As <see cref="TryGet{T}"/>, with an error line naming the manager and the caller when it is missing.</summary>
    public static T? Require<T>(string caller) where T : BaseFuncManager
    {
        var m = TryGet<T>();
        if (m is null) Log.Error($"{caller}: no {typeof(T).Name} is registered.");
        return m;
    }
}
