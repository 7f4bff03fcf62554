/*
 * Ties saved unlock flags to scene objects. Items join lockItems through AddLockItem; OnStart
 * passes each living one to DataStorage.SetActive with its unlock callback. A later LockStruct
 * event makes UnlockGo run the callback, save the flag and then refresh the object, for the items
 * whose processID matches.
 */
using Tautline.Engine.Framework;

/// <summary>Reveals the lockable objects of a step as soon as any trigger of that step is touched.</summary>
public sealed class UnlockManager : BaseFuncManager
{
    public List<LockItem> lockItems = new();

    protected override bool WantsFrameCalls => false;

    protected override void OnCreate() => TypeEventSystem.Global.Register<LockStruct>(UnlockGo).UnRegisterWhenDestroyed(SceneObject);

    protected override void OnStart() => Init();

    public void AddLockItem(LockItem lockItem) => lockItems.Add(lockItem);

    private void Init()
    {
        UnlockChain.CheckDuplicateNames(lockItems, "UnlockManager子物体存在重复名字：");
        foreach (var item in lockItems.ToArray())
            if (item.Alive()) DataStorage.SetActive(item.SceneObject, NameCode.PUnlock, item.unLockCallback.Invoke);
    }

    private void UnlockGo(LockStruct e)
    {
        // Loops over a copy, so a callback that adds an item cannot break the enumeration.
        foreach (var item in lockItems.ToArray())
        {
            if (!item.Alive() || item.processID != e.ProcessID) continue;
            item.unLockCallback.Invoke();
            DataStorage.SaveInt(NameCode.PUnlock + item.Name, 1, true);
            DataStorage.SetActive(item.SceneObject, NameCode.PUnlock, null);
        }
    }
}
