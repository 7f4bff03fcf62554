using Tautline.Engine.Physics;

/// <summary>A trigger of one step of the chain: the player walking into it completes it.</summary>
public sealed class ProcessItem : Behaviour, ITriggerHandler
{
    // 流程ID
    public ProcessEnum processID = ProcessEnum.None;
    // 相机跟随
    public bool cameraFollow = true;
    // 箭头指示
    public bool arrowGuide = true;
    // 启用触发器
    [SerializeField] private bool triggerEnable;

    public bool TriggerEnable { get => triggerEnable; set => triggerEnable = value; }

    protected override bool WantsFrameCalls => false;

    protected override void OnCreate() =>
        UnlockChain.Manager<ProcessManager>($"ProcessItem '{Path}' is not registered")?.AddProcessItem(this);

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(NameCode.Tag_Player)) return;
        if (arrowGuide && FuncManager.Instance is not null && UnlockChain.Manager<ProcessManager>("ProcessItem") is { ArrowMark: { } arrow }
            && arrow.ActiveSelf)
            arrow.SetActive(false);
        if (triggerEnable) UnLock();
    }

    /// <summary>Completes the trigger: its flag goes to 0, and the chain and the lockable objects hear of it.</summary>
    public void UnLock()
    {
        DataStorage.SaveInt(NameCode.PProcess + Name, 0, true);
        Tautline.Engine.Framework.TypeEventSystem.Global.Send(new ProcessModel(processID, SceneObject));
        Tautline.Engine.Framework.TypeEventSystem.Global.Send(new LockStruct(processID));
    }
}
