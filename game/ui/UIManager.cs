/// <summary>The screen UI root: files every panel below it by type name and owns the HUD buttons.</summary>
public sealed class UIManager : SingletonManager<UIManager>
{
    private readonly Dictionary<string, BaseUIManager> UIDic = new();

    public static T GetPanel<T>() where T : BaseUIManager
    {
        var ui = Instance ?? throw new KeyNotFoundException($"UIManager is not registered; cannot get {typeof(T).Name}.");
        if (!ui.UIDic.TryGetValue(typeof(T).FullName ?? typeof(T).Name, out var panel))
            throw new KeyNotFoundException($"UIManager has no panel \"{typeof(T).Name}\".");
        return (T)panel;
    }

    public void ShowOrHideSetBtn(bool isShow) { }
}
