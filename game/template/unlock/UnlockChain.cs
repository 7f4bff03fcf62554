/// <summary>What the chain's managers share: the duplicate-name check and the visibility rule.</summary>
internal static class UnlockChain
{
    /// <summary>Logs <paramref name="message"/> with the first name that more than one object bears.</summary>
    public static void CheckDuplicateNames(IEnumerable<Component> items, string message)
    {
        var groups = items.Where(i => i.Alive()).GroupBy(i => i.SceneObject.Name).ToList();
        var first = groups.FirstOrDefault(g => g.Count() > 1);
        if (first is not null) Log.Error(message + first.Key);
    }

    /// <summary>The registered manager of type <typeparamref name="T"/>, or null after an error line naming the caller.</summary>
    public static T? Manager<T>(string caller) where T : BaseFuncManager
    {
        try
        {
            return FuncManager.GetManager<T>();
        }
        catch (KeyNotFoundException e)
        {
            Log.Error($"{caller}: {e.Message}");
            return null;
        }
    }
}
