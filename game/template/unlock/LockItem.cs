using Tautline.Engine.Tweening;

/// <summary>A lockable object: revealed (with one shake) when a trigger of its step is touched, and opened with <see cref="UnLock"/>.</summary>
public sealed class LockItem : Behaviour
{
    public ProcessEnum processID;
    public ActionEvent unLockCallback = new();
    private Action? shakeListener;

    protected override bool WantsFrameCalls => false;

    protected override void OnCreate()
    {
        UnlockChain.Manager<UnlockManager>($"LockItem '{Path}' is not registered")?.AddLockItem(this);
        shakeListener = () =>
        {
            if (DataStorage.GetInt(NameCode.PUnlock + Name, 0, true) != 1) Shake();
        };
        unLockCallback.AddListener(shakeListener);
    }

    protected override void OnDestroy()
    {
        if (shakeListener is not null) unLockCallback.RemoveListener(shakeListener);
    }

    /// <summary>Opens it: it hides, and the objects of its step below the <see cref="SonUnlockManager"/> appear.</summary>
    public void UnLock()
    {
        DataStorage.SaveInt(NameCode.PUnlock + Name, 0, true);
        DataStorage.SetActive(SceneObject, NameCode.PUnlock, null);
        Tautline.Engine.Framework.TypeEventSystem.Global.Send(new SonLockStruct(processID));
    }

    // Ends at scale 1 whatever the shake left.
    private void Shake()
    {
        Transform.ShakeScale(0.5f, 1f, 10, 90f);
        Transform.DoScale(Vector3.One, 0.1f).SetDelay(0.4f);
    }
}
