/*
 * Collects the lock items below it once, at creation, and applies their stored flags; a later
 * SonLockStruct, sent by LockItem.UnLock, sets the flag of the items of that step.
 */
using Tautline.Engine.Framework;

/// <summary>Reveals the objects of its subtree that belong to a step when a lockable object of that step is opened.</summary>
public sealed class SonUnlockManager : BaseFuncManager
{
    public LockItem[] lockItems = Array.Empty<LockItem>();

    protected override bool WantsFrameCalls => false;

    protected override void OnCreate()
    {
        TypeEventSystem.Global.Register<SonLockStruct>(UnlockGo).UnRegisterWhenDestroyed(SceneObject);
        Init();
    }

    private void Init()
    {
        lockItems = GetComponentsInChildren<LockItem>(false);
        // The flag key is prefix plus name, so items sharing a name share one flag.
        UnlockChain.CheckDuplicateNames(lockItems, "SonUnlockManager子物体存在重复名字：");
        foreach (var item in lockItems) DataStorage.SetActive(item.SceneObject, NameCode.PSonUnlock, null);
    }

    private void UnlockGo(SonLockStruct e)
    {
        foreach (var item in lockItems)
        {
            if (!item.Alive() || item.processID != e.ProcessID) continue;
            // Saved first, because SetActive receives only the object and key prefix, not the new
            // value.
            DataStorage.SaveInt(NameCode.PSonUnlock + item.Name, 1, true);
            DataStorage.SetActive(item.SceneObject, NameCode.PSonUnlock, null);
        }
    }
}
