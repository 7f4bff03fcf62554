using Corvalith;
using Tautline.Engine;
using Tautline.Engine.UI;

namespace Tautline.App;

/// <summary>
/// With --autoplay: once the first level is ready and its balls have settled, starts play with a tap and
/// replays the level's recorded solution through the pointer, tick by tick, as the level proofs do
/// (<see cref="LevelRun"/>); the run then goes on (to the win and the next-level panel) until the frame
/// count ends. With --claim it then presses Claim; with --scissor it presses the scissor aid instead of
/// playing; --coins sets the balance first.
/// </summary>
internal sealed class AutoplaySystem : EngineSystem
{
    private const int Playing = 0, Won = 1, Release = 2, Done = 3, Scissor = 10;

    private ScriptedPointerInput? _input;
    private LevelRun? _run;
    private int _phase;

    public bool Claim { get; set; }
    public bool PressScissor { get; set; }
    public float? Coins { get; set; }

    public void Start(EngineHost host)
    {
        _input = new ScriptedPointerInput(host.Input.Source);
        host.Input.Source = _input;
        _run = new LevelRun(host, _input.Script, () =>
        {
            if (Coins is { } coins && CoinManager.Instance.Alive()) CoinManager.Instance.Coin = coins;
            return PressScissor ? null : LevelSession.LoadReplay("solution");
        });
        _run.Attach();
        host.BeforeTick += AfterRun;
    }

    // Before each tick, after the level run: what comes once the run is over.
    private void AfterRun()
    {
        if (_input is null || _run is null) return;
        var script = _input.Script;
        switch (_phase)
        {
            case Playing:
                if (PressScissor)
                {
                    // The tap's release first, then the aid.
                    if (_run.TapTick >= 0 && Host.Time.FrameCount > _run.TapTick + 1) _phase = Scissor;
                    return;
                }
                if (_run.Finished) _phase = Won;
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

    protected override void Shutdown()
    {
        _run?.Detach();
        Host.BeforeTick -= AfterRun;
    }
}
