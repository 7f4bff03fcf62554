using Corvalith;
using Tautline.Engine;
using Tautline.Engine.UI;

namespace Tautline.App;

/// <summary>
/// With --autoplay: once the first level is ready and its balls have settled, starts play with a tap and
/// replays the level's recorded solution through the pointer, as a player would; the run then goes on
/// (to the win and the next-level panel) until the frame count ends. With --claim it then presses Claim;
/// with --scissor it presses the scissor aid instead of playing; --coins sets the balance first.
/// </summary>
internal sealed class AutoplaySystem : EngineSystem
{
    private const int Starting = 0, Started = 1, Replaying = 2, Won = 3, Release = 4, Done = 5, Scissor = 10;

    // As long as the level proofs wait, so a counted run plays out as the proof does.
    private const float SettleSeconds = 4f;

    private ScriptedPointerInput? _input;
    private LevelReplay? _replay;
    private float _readyFor;
    private int _phase;

    public bool Claim { get; set; }
    public bool PressScissor { get; set; }
    public float? Coins { get; set; }

    public void Start(EngineHost host)
    {
        _input = new ScriptedPointerInput(host.Input.Source);
        host.Input.Source = _input;
    }

    // After each frame, so the pointer is set before the next frame reads it.
    protected override void EndOfFrame()
    {
        if (_input is null) return;
        var script = _input.Script;
        switch (_phase)
        {
            case Starting:
                if (GameManager.gameState != GameState.Ready) return;
                _readyFor += Host.Time.UnscaledDeltaTime;
                if (_readyFor < SettleSeconds) return;
                if (Coins is { } coins && CoinManager.Instance.Alive()) CoinManager.Instance.Coin = coins;
                // A tap at the left edge, away from the ropes and the buttons, starts play.
                script.PointerDown(new System.Numerics.Vector2(Screen.Width * 0.06f, Screen.Height * 0.45f));
                _phase = Started;
                return;
            case Started:
                script.PointerUp();
                if (PressScissor) { _phase = Scissor; return; }
                _replay = LoadReplay();
                _phase = _replay is null ? Won : Replaying;
                return;
            case Replaying:
                if (!_replay!.Advance(script)) _phase = Won;
                return;
            case Won:
                if (!Claim) { _phase = Done; return; }
                var claim = UIManager.Instance.Alive() ? UIManager.GetPanel<NextLevelPanel>().NextLevelBtn : null;
                if (!claim.Alive() || !claim.SceneObject.ActiveInHierarchy || !claim.Interactable) return;
                script.PointerDown(ScreenCentre(claim));
                _phase = Release;
                return;
            case Scissor:
                var aid = UIManager.Instance.Alive() ? UIManager.GetPanel<FuncBtnPanel>().GetFuncBtn(ButtonType.Scissor) : null;
                if (aid?.Btn is not { } btn || !btn.Interactable) return;
                script.PointerDown(ScreenCentre(btn));
                _phase = Release;
                return;
            case Release:
                script.PointerUp();
                _phase = Done;
                return;
        }
    }

    /// <summary>Where a UI element's centre is on the screen, in pixels.</summary>
    private static System.Numerics.Vector2 ScreenCentre(Component element)
    {
        var rect = element.GetRectTransform()!;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        var canvas = element.GetComponentInParent<Canvas>();
        return RectTransformUtility.WorldToScreenPoint(canvas?.RootCanvas.EventCamera, centre);
    }

    private static LevelReplay? LoadReplay()
    {
        var level = FuncManager.GetManager<LevelManager>()?.CurrentLevelMessage?.SceneObject;
        if (level is null) { Log.Error("Autoplay: no level is loaded."); return null; }
        string archive = NameCode.ABP_LevelPre + level.Name.Substring(NameCode.ABR_Level.Length) + NameCode.ABP_LevelSuf;
        var text = AssetBundleLoader.Instance?.LoadAssetBundle<TextAsset>(archive, LevelReplay.AssetName);
        if (text is null) { Log.Error($"Autoplay: \"{archive}\" has no recorded solution."); return null; }
        return LevelReplay.Create(text.Text, "solution", level.Transform);
    }
}
