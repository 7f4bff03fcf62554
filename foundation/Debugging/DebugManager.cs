/// <summary>Switches the engine's log on or off at start, and wipes the preferences store on the D key.</summary>
public sealed class DebugManager : BaseFuncManager
{
    public bool logEnabled = true;

    protected override void OnStart() => Log.Enabled = logEnabled;

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.D)) return;
        Log.Info("DeleteAll:" + new string('-', 36));
        Prefs.DeleteAll();
    }
}
