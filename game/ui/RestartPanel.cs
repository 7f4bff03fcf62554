/*
 * Turns a click on the fail panel's button into one level reload. Start-up looks the button up by
 * name, and a click then needs LevelManager's consent before the panel hides and the transition
 * runs.
 */
using Tautline.Engine.UI;

/// <summary>The fail panel: its button reloads the same level behind the transition.</summary>
public sealed class RestartPanel : BaseUIManager
{
    private Button? restartBtn;

    public Button? RestartBtn => restartBtn;

    protected override void OnStart()
    {
        restartBtn = Transform.LFirstOrDefault<Button>(NameCode.ObjRestartBtn);
        if (restartBtn is null) Log.Error($"RestartPanel on '{Path}' has no \"{NameCode.ObjRestartBtn}\" button.");
        else restartBtn.onClick.AddListener(Restart);
    }

    public void Restart()
    {
        var levels = ManagerLookup.Require<LevelManager>("RestartPanel");
        // Asked before any effect, so a refused click leaves the panel up and plays no sound.
        if (levels is null || !levels.BeginReload()) return;
        ManagerLookup.TryGet<AudioManager>()?.PlayAudioEffect(AudioClipType.OnClickBtn, 1f, false);
        Hide();
        levels.ReloadBehindTransition(0.65f, levels.RestartLevel);
    }
}
