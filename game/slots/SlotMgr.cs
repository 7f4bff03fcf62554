/// <summary>
/// The level's slot board: sets every slot up, keeps the locked slots that are still for sale, and sells
/// one when the add-slot aid is bought.
/// </summary>
public sealed class SlotMgr : Behaviour
{
    private readonly List<Slot> slots = new();
    private List<Slot> lockSlots = new();
    /// <summary>True sells a random locked slot; false the one with the lowest unlock index.</summary>
    public bool RandomUnlock;

    public IReadOnlyList<Slot> Slots => slots;
    public IReadOnlyList<Slot> LockSlots => lockSlots;

    public void Init()
    {
        slots.Clear();
        SceneObject.GetComponentsInChildren(false, slots);
        foreach (var slot in slots) slot.Init(OnSlotUnlock);
    }

    /// <summary>Runs on each entry into Playing: offers the add-slot aid while a slot is still locked.</summary>
    public void LockSlotInit()
    {
        var btn = LevelLinks.FuncBtn(ButtonType.AddSlot);
        // A slot sold moments ago is still locked while it opens; offering it again would charge twice.
        if (!slots.Exists(s => s.IsForSale))
        {
            btn?.Hide(0.8f);
            return;
        }
        btn?.Show(0.8f);
        lockSlots = slots.FindAll(s => s.IsForSale);
    }

    /// <summary>Whether a purchase now would open a slot.</summary>
    public bool HasSlotForSale => lockSlots.Exists(s => s.IsForSale);

    public void UnLockSlot()
    {
        Slot? chosen = null;
        if (lockSlots.Count > 0)
        {
            if (RandomUnlock) chosen = lockSlots[Rng.Range(0, lockSlots.Count)];
            else
            {
                int lowest = int.MaxValue;
                foreach (var s in lockSlots) lowest = Math.Min(lowest, s.UnLockIndex);
                chosen = lockSlots.Find(s => s.UnLockIndex == lowest);
            }
        }
        if (chosen is null)
        {
            Log.Error("解锁失败，槽位返回为空！");
            return;
        }
        chosen.UnLock();
    }

    public void ClearAllSlotData()
    {
        foreach (var slot in slots) slot.ClearData();
    }

    private void OnSlotUnlock(Slot slot)
    {
        lockSlots.Remove(slot);
        if (lockSlots.Count == 0) LevelLinks.FuncBtn(ButtonType.AddSlot)?.Hide(0.8f);
    }
}
