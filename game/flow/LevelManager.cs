using Corvalith;
using Tautline.Engine.Tweening;

/// <summary>
/// Owns the level in play: instantiates the current level template (from its archive or from the list)
/// under "LevelParent", destroys it before the next load, and advances the level counters. It also guards
/// the reloads behind the screen transition, so that one runs at a time.
/// </summary>
public sealed class LevelManager : BaseFuncManager
{
    public bool useABPackageLoadLevel;
    public int maxLevelCount;
    private Transform? levelParent;
    public List<SceneObject> levelList = new();
    private SceneObject? currentLevel;

    public LevelMessage? CurrentLevelMessage { get; private set; }
    public Transform? CurrentLevel => currentLevel.Alive() ? currentLevel.Transform : null;
    public Transform? LevelParent => levelParent;

    /// <summary>A reload behind the screen transition is under way (from its start until Ready).</summary>
    public bool IsReloading { get; private set; }

    private static IGlobalModel? Model => SingletonManager<GlobalModelMgr>.Instance?.GlobalModel;

    protected override void OnCreate()
    {
        var parent = new SceneObject("LevelParent");
        parent.Transform.Position = Vector3.Zero;
        levelParent = parent.Transform;
        if (!useABPackageLoadLevel) maxLevelCount = levelList.Count;
    }

    private Action? cutLevelAction;

    // The debug key C skips to the next level in every state; the action is made once, not every frame.
    protected override void OnUpdate() => Key.C.KeyDownTest(cutLevelAction ??= CutLevel);

    public void LoadLevel(Action? beforeCallback, Action? afterCallback)
    {
        if (maxLevelCount <= 0) return;
        var model = Model;
        if (model is null)
        {
            Log.Error("LevelManager: no global model is registered; no level is loaded.");
            return;
        }
        if (!useABPackageLoadLevel && levelList.Count == 0) return;

        int n = ClampedLevelIndex(model);
        // A result panel that is still due belongs to the level being replaced.
        GameManager.Instance?.CancelResultDelays();

        SceneObject? template;
        if (useABPackageLoadLevel)
        {
            var loader = AssetBundleLoader.Instance;
            if (!loader.Alive())
            {
                Log.Error("LevelManager: no AssetBundleLoader is registered; no level is loaded.");
                return;
            }
            if (currentLevel is not null)
            {
                loader.AssetBundleUnLoad(ArchiveOf(model.LastLevelNum.Value), true);
                DropCurrent();
            }
            beforeCallback?.Invoke();
            template = FirstLoadable(n, maxLevelCount, m =>
            {
                var t = loader.LoadAssetBundle<SceneObject>(ArchiveOf(m), NameCode.ABR_Level + m);
                if (t is null) Log.Error($"关卡加载失败: no \"{NameCode.ABR_Level + m}\" in archive \"{ArchiveOf(m)}\" (missing or damaged; the reason is logged above).");
                return t;
            });
        }
        else
        {
            if (currentLevel is not null) DropCurrent();
            beforeCallback?.Invoke();
            template = FirstLoadable(n, Math.Min(maxLevelCount, levelList.Count), m =>
            {
                var t = levelList[m - 1];
                if (t.Alive()) return t;
                Log.Error($"关卡加载失败: levelList entry {m} is empty.");
                return null;
            });
        }
        if (template is null)
        {
            Log.Error("LevelManager: no level could be loaded; the game's level files are missing or damaged. A notice tells the player.");
            LevelErrorNotice.Show();
            GameManager.Instance?.ChangeGameState(GameState.End);
            return;
        }
        bool recovered = LevelErrorNotice.Current?.ActiveSelf == true;
        LevelErrorNotice.Hide();

        try
        {
            // The new level's physics keeps its own beat from its first tick, not the old level's.
            EngineHost.Current.Time.RestartFixedSteps();
            var level = SceneObject.Instantiate(template, levelParent, worldPositionStays: true);
            level.Name = template.Name;
            currentLevel = level;
            CurrentLevelMessage = level.GetComponent<LevelMessage>();
            afterCallback?.Invoke();
            if (CurrentLevelMessage is null) Log.Error($"LevelManager: level \"{level.Name}\" has no LevelMessage on its root; it is not set up.");
            else CurrentLevelMessage.Init();
        }
        catch (Exception e)
        {
            // Content the checks at load did not catch: no half-built board that cannot be played.
            Log.Error($"LevelManager: level \"{template.Name}\" could not be set up: {e}");
            DropCurrent();
            LevelErrorNotice.Show();
            GameManager.Instance?.ChangeGameState(GameState.End);
            return;
        }
        UIManager.FindPanel<LevelBarPanel>()?.SetLevelNun(model.TotalLevelNum.Value);
        Log.Info("关卡加载成功！".AddColorTag("green"));
        // A level after the notice (the C key): the game can start again.
        if (recovered && GameManager.gameState == GameState.End) GameManager.Instance?.ChangeGameState(GameState.Ready);
    }

    /// <summary>
    /// Level <paramref name="n"/>, or when it cannot be loaded the next one that can (after the last, the
    /// first), so that a missing or damaged level costs the player that level and not the game. The stored
    /// counters stay as they are.
    /// </summary>
    private static SceneObject? FirstLoadable(int n, int count, Func<int, SceneObject?> load)
    {
        for (int k = 0; k < count; k++)
        {
            int m = (n - 1 + k) % count + 1;
            var template = load(m);
            if (template is null) continue;
            if (m != n) Log.Warning($"LevelManager: level {n} could not be loaded; level {m} is played in its place.");
            return template;
        }
        return null;
    }

    /// <summary>The template index to load; a stored index outside 1..maxLevelCount is clamped (and stored) first.</summary>
    private int ClampedLevelIndex(IGlobalModel model)
    {
        int n = model.CurrentParentLevelNum.Value;
        int max = useABPackageLoadLevel ? maxLevelCount : Math.Min(maxLevelCount, levelList.Count);
        if (n >= 1 && n <= max) return n;
        int clamped = Math.Clamp(n, 1, max);
        Log.Warning($"LevelManager: stored level index {n} is outside 1..{max}; level {clamped} is loaded instead.");
        model.CurrentParentLevelNum.Value = clamped;
        return clamped;
    }

    private static string ArchiveOf(int n) => NameCode.ABP_LevelPre + n + NameCode.ABP_LevelSuf;

    private void DropCurrent()
    {
        if (currentLevel.Alive()) EngineObject.DestroyImmediate(currentLevel);
        currentLevel = null;
        CurrentLevelMessage = null;
    }

    public void CutLevel()
    {
        var model = Model;
        if (model is null)
        {
            Log.Error("LevelManager: no global model is registered; the level does not advance.");
            return;
        }
        model.LastLevelNum.Value = model.CurrentParentLevelNum.Value;
        if (model.TotalLevelNum.Value < maxLevelCount) model.CurrentParentLevelNum.Value += 1;
        else model.CurrentParentLevelNum.Value = Rng.Range(1, maxLevelCount + 1);
        model.TotalLevelNum.Value += 1;
        LoadLevel(null, null);
    }

    public void RestartLevel() => LoadLevel(null, null);

    /// <summary>Claims the reload slot; false (and nothing changes) while another reload is under way.</summary>
    public bool BeginReload()
    {
        if (IsReloading) return false;
        IsReloading = true;
        GameManager.Instance?.CancelResultDelays();
        return true;
    }

    /// <summary>
    /// The reload pattern of every reload button: cover over <paramref name="fadeTime"/>, run
    /// <paramref name="underCover"/>, reveal 1.2 s after the cover started (unscaled), then Ready.
    /// </summary>
    public void ReloadBehindTransition(float fadeTime, Action underCover)
    {
        IsReloading = true;
        var transition = UIManager.FindPanel<TransitionPanel>();
        if (transition is null)
        {
            underCover();
            EndReload();
            return;
        }
        transition.Show(fadeTime, underCover);
        Tweens.DelayedCall(1.2f, () => transition.Hide(fadeTime, EndReload), ignoreTimeScale: true);
    }

    private void EndReload()
    {
        IsReloading = false;
        // Without a level the notice shows and nothing can start.
        GameManager.Instance?.ChangeGameState(CurrentLevel is null ? GameState.End : GameState.Ready);
    }
}
