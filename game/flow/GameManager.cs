using Tautline.Engine.Devices;
using Tautline.Engine.Tweening;
using Tautline.Engine.UI;

/// <summary>
/// Owns the game state and the effects of entering each state: HUD buttons, the aid panel, the tap-to-start
/// hint, the result panels and the publisher SDK's level notices. It connects to the SDK when created and
/// loads the first level when the SDK is ready; in Ready the first touch outside the UI starts play.
/// </summary>
public sealed class GameManager : SingletonManager<GameManager>
{
    public static GameState gameState = GameState.End;

    // Result panels still due; a reload cancels them so they never open over the next level.
    private readonly List<Tween> resultDelays = new();
    private PublisherSdk? sdk;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!IsRegistered) return;
        sdk = PublisherSdk.Current;
        sdk.Ready += OnSdkReady;
        sdk.Initialize();
    }

    protected override void OnDestroy()
    {
        if (sdk is not null) sdk.Ready -= OnSdkReady;
        sdk = null;
        CancelResultDelays();
        base.OnDestroy();
    }

    private void OnSdkReady()
    {
        var levels = ManagerLookup.Require<LevelManager>("GameManager on SDK ready");
        levels?.LoadLevel(null, null);
        // Without a level there is nothing to start: the game stays in End behind the level notice.
        if (levels is not null && levels.CurrentLevel is null) return;
        ChangeGameState(GameState.Ready);
    }

    private void GameStart() => ChangeGameState(GameState.Playing);

    protected override void OnUpdate()
    {
        if (gameState != GameState.Ready || Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began) return;
        if (EngineHost.Current.GetSystem<UiEventSystem>().IsPointerOverUi(touch.FingerId)) return;
        ChangeGameState(GameState.Playing);
    }

    public void ChangeGameState(GameState state)
    {
        if (state == gameState) return;
        gameState = state;
        switch (state)
        {
            case GameState.Ready: EnterReady(); break;
            case GameState.Playing: EnterPlaying(); break;
            case GameState.Fail: EnterFail(); break;
            case GameState.Win: EnterWin(); break;
        }
    }

    /// <summary>Drops the result panels that are still due.</summary>
    public void CancelResultDelays()
    {
        foreach (var t in resultDelays) t.Kill();
        resultDelays.Clear();
    }

    /// <summary>Result panels still waiting for their delay.</summary>
    public int PendingResultDelays
    {
        get
        {
            resultDelays.RemoveAll(t => !t.IsActive);
            return resultDelays.Count;
        }
    }

    private void EnterReady()
    {
        var ui = UIManager.Instance;
        if (ui is null) { Log.Error("GameManager: no UIManager is registered; Ready shows nothing."); return; }
        ui.ShowOrHideSetBtn(true);
        UIManager.FindPanel<FuncBtnPanel>()?.Hide(0f);
        if (ui.TapToStart.Alive()) ui.TapToStart.SetActive(true);
    }

    private void EnterPlaying()
    {
        sdk?.LevelStarted(TotalLevelNum);
        var ui = UIManager.Instance;
        if (ui is not null)
        {
            if (ui.TapToStart.Alive()) ui.TapToStart.SetActive(false);
            ui.ShowOrHideSetBtn(false);
        }
        else Log.Error("GameManager: no UIManager is registered; Playing shows nothing.");
        UIManager.FindPanel<FuncBtnPanel>()?.Show(0.2f);
        var level = ManagerLookup.TryGet<LevelManager>()?.CurrentLevelMessage;
        level?.SlotMgr?.LockSlotInit();
        // A count that completed while not Playing (balls move in Ready and Pause) is judged now.
        level?.Container?.JudgeAgain();
    }

    private void EnterFail()
    {
        sdk?.LevelFailed(TotalLevelNum, "", "");
        UIManager.FindPanel<FuncBtnPanel>()?.Hide(0.2f);
        UIManager.Instance?.ShowOrHideSetBtn(true);
        resultDelays.Add(Tweens.DelayedCall(1.5f, () => UIManager.FindPanel<RestartPanel>()?.Show(), ignoreTimeScale: true));
    }

    private void EnterWin()
    {
        sdk?.LevelCompleted(TotalLevelNum, "", "");
        UIManager.FindPanel<FuncBtnPanel>()?.Hide(0.2f);
        UIManager.Instance?.ShowOrHideSetBtn(true);
        UIManager.FindPanel<WinPartPanel>()?.PlayPart();
        resultDelays.Add(Tweens.DelayedCall(2.5f, () => UIManager.FindPanel<NextLevelPanel>()?.Show(), ignoreTimeScale: true));
    }

    private static long TotalLevelNum => SingletonManager<GlobalModelMgr>.Instance?.GlobalModel?.TotalLevelNum.Value ?? 1;
}
