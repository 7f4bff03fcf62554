using Tautline.Engine.Tweening;
using Tautline.Engine.UI;

/// <summary>
/// The screen UI root: files every panel below it by type name, owns the HUD's settings and repeat buttons
/// and the tap-to-start hint, and runs the repeat button's reload.
/// </summary>
public sealed class UIManager : SingletonManager<UIManager>
{
    private readonly List<BaseUIManager> UIList = new();
    private readonly Dictionary<string, BaseUIManager> UIDic = new();
    public Button? repeatBtn;
    public Button? settingBtn;
    public SceneObject? tapToStart;

    public SceneObject? TapToStart => tapToStart;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!IsRegistered) return;
        GetUI();
        SaveToDict();
        if (repeatBtn.Alive()) repeatBtn.onClick.AddListener(OnClickRepeatBtn);
        else Log.Error($"UIManager on '{Path}' has no repeatBtn.");
    }

    protected override void OnStart() => Init();

    public void Init()
    {
        ShowOrHideSetBtn(true);
        HidePanel<RestartPanel>();
        HidePanel<NextLevelPanel>();
    }

    private void GetUI()
    {
        UIList.Clear();
        SceneObject.GetComponentsInChildren(true, UIList);
    }

    public void SaveToDict()
    {
        foreach (var panel in UIList)
        {
            string key = panel.GetType().FullName ?? panel.GetType().Name;
            if (!UIDic.TryAdd(key, panel))
            {
                // Two panels of one type: filing stops here, as a duplicate key would.
                Log.Error($"UIManager: a second panel \"{key}\" on '{panel.Path}'; it and the panels after it are not filed.");
                return;
            }
        }
    }

    /// <summary>The filed panel of exactly type <typeparamref name="T"/>; throws when none is filed.</summary>
    public static T GetPanel<T>() where T : BaseUIManager
    {
        var ui = Instance ?? throw new KeyNotFoundException($"UIManager is not registered; cannot get {typeof(T).Name}.");
        if (!ui.UIDic.TryGetValue(typeof(T).FullName ?? typeof(T).Name, out var panel))
            throw new KeyNotFoundException($"UIManager has no panel \"{typeof(T).Name}\".");
        return (T)panel;
    }

    /// <summary>The filed panel, or null after an error line naming it.</summary>
    public static T? FindPanel<T>() where T : BaseUIManager
    {
        var ui = Instance;
        if (ui is null)
        {
            Log.Error($"UIManager is not registered; no panel \"{typeof(T).Name}\".");
            return null;
        }
        if (ui.UIDic.TryGetValue(typeof(T).FullName ?? typeof(T).Name, out var panel) && panel.Alive()) return (T)panel;
        Log.Error($"UIManager has no panel \"{typeof(T).Name}\".");
        return null;
    }

    public static void ShowPanel<T>() where T : BaseUIManager => FindPanel<T>()?.Show();

    public static void HidePanel<T>() where T : BaseUIManager => FindPanel<T>()?.Hide();

    public void ShowOrHideSetBtn(bool isShow)
    {
        if (settingBtn.Alive()) settingBtn.SceneObject.SetActive(isShow);
        else Log.Error($"UIManager on '{Path}' has no settingBtn.");
        if (repeatBtn.Alive()) repeatBtn.SceneObject.SetActive(!isShow);
    }

    private void OnClickRepeatBtn()
    {
        var levels = ManagerLookup.Require<LevelManager>("UIManager repeat button");
        // A second click while a reload is under way is ignored: the level reloads once.
        if (levels is null || !levels.BeginReload()) return;
        VibratorManager.Trigger(1);
        ManagerLookup.TryGet<AudioManager>()?.PlayAudioEffect(AudioClipType.OnClickBtn, 1f, false);
        levels.ReloadBehindTransition(0.45f, levels.RestartLevel);
    }
}
