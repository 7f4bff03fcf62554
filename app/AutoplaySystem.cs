using Corvalith;
using Tautline.Engine;

namespace Tautline.App;

/// <summary>
/// With --autoplay: once the first level is ready and its balls have settled, starts play with a tap and
/// replays the level's recorded solution through the pointer, as a player would; the run then goes on
/// (to the win and the next-level panel) until the frame count ends.
/// </summary>
internal sealed class AutoplaySystem : EngineSystem
{
    // As long as the level proofs wait, so a counted run plays out as the proof does.
    private const float SettleSeconds = 4f;

    private AutoplayInput? _input;
    private LevelReplay? _replay;
    private float _readyFor;
    private int _phase;

    public void Start(EngineHost host)
    {
        _input = new AutoplayInput(host.Input.Source);
        host.Input.Source = _input;
    }

    // After each frame, so the pointer is set before the next frame reads it.
    protected override void EndOfFrame()
    {
        if (_input is null) return;
        var script = _input.Script;
        switch (_phase)
        {
            case 0:
                if (GameManager.gameState != GameState.Ready) return;
                _readyFor += Host.Time.UnscaledDeltaTime;
                if (_readyFor < SettleSeconds) return;
                // A tap at the left edge, away from the ropes and the buttons, starts play.
                script.PointerDown(new System.Numerics.Vector2(Screen.Width * 0.06f, Screen.Height * 0.45f));
                _phase = 1;
                return;
            case 1:
                script.PointerUp();
                _replay = LoadReplay();
                _phase = _replay is null ? 3 : 2;
                return;
            case 2:
                if (!_replay!.Advance(script)) _phase = 3;
                return;
        }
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
