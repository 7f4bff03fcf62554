using Tautline.Engine.Cameras;
using Tautline.Engine.Framework;

/// <summary>
/// The chain's steps: shows the triggers of the current step, and when the last of them is touched moves
/// on to the next step, points the arrow mark at its target and swings the assistant camera onto it for 1 s.
/// The step and every trigger's flag are stored at once.
/// </summary>
public sealed class ProcessManager : BaseFuncManager
{
    public ProcessEnum ProcessID = ProcessEnum.None;
    public List<ProcessItem> processItems = new();
    // 箭头指示标
    [SerializeField] private SceneObject? arrowMark;

    public SceneObject? ArrowMark { get => arrowMark; set => arrowMark = value; }

    /// <summary>Where the current step is stored: the flag key a trigger named "ProcessID" would have.</summary>
    public static string StepKey => NameCode.PProcess + NameCode.PreProcessID;

    protected override bool WantsFrameCalls => false;

    protected override void OnCreate()
    {
        TypeEventSystem.Global.Register<ProcessModel>(UnlockProcess).UnRegisterWhenDestroyed(SceneObject);
        if (arrowMark.Alive()) arrowMark.SetActive(false);
        else Log.Warning($"ProcessManager on '{Path}' has no arrow mark; no arrow points at the next target.");
    }

    protected override void OnStart() => Init();

    public void AddProcessItem(ProcessItem process) => processItems.Add(process);

    public void Init()
    {
        // A trigger named "ProcessID" would share the step's key and overwrite the chain's step.
        foreach (var bad in processItems.Where(i => i.Alive() && i.Name == NameCode.PreProcessID).ToList())
        {
            Log.Error($"ProcessManager: a trigger may not be named \"{NameCode.PreProcessID}\" ('{bad.Path}'); it is left out of the chain.");
            processItems.Remove(bad);
            bad.SceneObject.SetActive(false);
        }
        if (processItems.Any(i => i.Alive() && i.processID == ProcessEnum.None))
            Log.Warning("ProcessManager: a trigger of step None keeps the chain from ever starting.");
        UnlockChain.CheckDuplicateNames(processItems, "ProcessManager子物体存在重复名字：");

        int stored = DataStorage.GetInt(StepKey, -1, true);
        if (stored == -1) UnlockProcess(new ProcessModel(ProcessEnum.None, null));
        else ProcessID = (ProcessEnum)stored;

        foreach (var item in processItems)
            if (item.Alive()) DataStorage.SetActive(item.SceneObject, NameCode.PProcess, null);
    }

    public void UnlockProcess(ProcessModel processModel)
    {
        if (processModel.go.Alive()) DataStorage.SetActive(processModel.go, NameCode.PProcess, null);
        if (processItems.Any(i => i.Alive() && i.SceneObject.ActiveSelf && i.processID == processModel.ProcessID)) return;

        SetProcessID();
        var next = processItems.Where(i => i.Alive() && i.processID == ProcessID).ToList();
        Log.Info("nextItems:" + next.Count);
        foreach (var item in next)
        {
            DataStorage.SaveInt(NameCode.PProcess + item.Name, 1, true);
            DataStorage.SetActive(item.SceneObject, NameCode.PProcess, null);
        }

        var target = next.FirstOrDefault(i => i.cameraFollow);
        if (target is null) return;

        if (target.arrowGuide && arrowMark.Alive() && !arrowMark.ActiveSelf)
        {
            var at = target.Transform.Position;
            arrowMark.Transform.Position = new Vector3(at.X, arrowMark.Transform.Position.Y, at.Z);
            arrowMark.SetActive(true);
        }

        var cameras = UnlockChain.Manager<CameraManager>("ProcessManager: no camera swing");
        if (cameras is null) return;
        cameras.SetFollowTarget(CameraType.AssistantCamera, target.Transform);
        cameras.CutCinemaCamera(CameraType.AssistantCamera, 0.6f, CameraBlendStyle.Linear, null, null);
        this.Delay(1f, () =>
        {
            if (cameras.Alive()) cameras.CutCinemaCamera(CameraType.MainCamera, 0.3f, CameraBlendStyle.Linear, null, null);
        });
    }

    private void SetProcessID()
    {
        ProcessID += 1;
        DataStorage.SaveInt(StepKey, (int)ProcessID, true);
    }
}
