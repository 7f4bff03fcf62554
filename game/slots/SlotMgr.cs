/// <summary>The level's slot board.</summary>
public sealed class SlotMgr : Behaviour
{
    public void Init() { }
    public void LockSlotInit() { }
    public void UnLockSlot() { }
}
