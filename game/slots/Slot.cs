using Tautline.Engine.Physics;
using Tautline.Engine.Tweening;
using Tautline.Engine.UI;
using ParticleSystem = Tautline.Engine.Effects.ParticleSystem;

/// <summary>
/// One place on the board for a rope end. Its state decides whether its collider can be found by a dragged
/// point (Null and BeChosen only) and which state image shows. A slot authored Lock is for sale; once bought
/// it stays free for that level template on this device.
/// </summary>
public sealed class Slot : Behaviour, IPointerHandler
{
    public SlotState SlotState = SlotState.Null;
    private Collider? m_Coll;
    private Transform? placePos;
    private bool sold;
    private Canvas? stateCanvas;
    private SceneObject? enableUpStateImg;
    private SceneObject? beSelectStateImg;
    private SceneObject? lockStateImg;
    private ParticleSystem? unlockPart;
    private bool isInit;
    [SerializeField] private int unlockIndex;
    /// <summary>The slot's number in its save key; each locked slot of a level template needs its own.</summary>
    [SerializeField] private int index;
    private string? storeName;

    /// <summary>Raised when the slot starts to unlock.</summary>
    public event Action<Slot>? UnlockCallback;

    public Vector3 PlacePos => placePos is not null ? placePos.Position : Transform.Position;
    public int UnLockIndex => unlockIndex;
    public int Index { get => index; set => index = value; }

    public void Init(Action<Slot> unlockCallback)
    {
        m_Coll = GetComponent<Collider>();
        placePos = Transform.LFirstOrDefault<Transform>(NameCode.ObjPlacePos);
        stateCanvas = SceneObject.GetComponentInChildren<Canvas>();
        if (stateCanvas is not null)
        {
            enableUpStateImg = stateCanvas.Transform.LFirstOrDefault<Transform>(NameCode.ObjEnableUpState)?.SceneObject;
            beSelectStateImg = stateCanvas.Transform.LFirstOrDefault<Transform>(NameCode.ObjBeSelectState)?.SceneObject;
            lockStateImg = stateCanvas.Transform.LFirstOrDefault<Transform>(NameCode.ObjLockState)?.SceneObject;
        }
        unlockPart = Transform.LFirstOrDefault<ParticleSystem>(NameCode.ObjSlotUnlockPart);
        ReportMissingParts();

        SlotState state = SlotState;
        if (SlotState == SlotState.Lock)
        {
            UnlockCallback += unlockCallback;
            storeName = StoreKey(index);
            state = DataStorage.GetInt(storeName, 0, true) != 0 ? SlotState.Null : SlotState.Lock;
        }
        ChangeState(state);
        isInit = true;
    }

    public void ChangeState(SlotState state)
    {
        if (isInit && state == SlotState) return;
        SlotState = state;
        switch (state)
        {
            case SlotState.Lock: Show(coll: false, enableUp: false, beSelect: false, locked: true); break;
            case SlotState.Null: Show(coll: true, enableUp: false, beSelect: false, locked: false); break;
            case SlotState.Enable: Show(coll: false, enableUp: false, beSelect: false, locked: false); break;
            case SlotState.EnableUp: Show(coll: false, enableUp: true, beSelect: false, locked: false); break;
            case SlotState.BeChosen: Show(coll: true, enableUp: false, beSelect: true, locked: false); break;
        }
    }

    /// <summary>Locked and not yet sold: a sold slot stays locked through its 0.5 s unlock but is never offered again.</summary>
    public bool IsForSale => SlotState == SlotState.Lock && !sold;

    public bool CanPlace() => m_Coll is not null && m_Coll.Enabled && SlotState == SlotState.Null;

    /// <summary>
    /// Sells the slot: the board takes it off sale and the purchase is stored at once, so that a reload
    /// during the 0.5 s animation cannot lose it; the slot turns free when the animation ends.
    /// </summary>
    public void UnLock()
    {
        if (sold) return;
        sold = true;
        VibratorManager.Trigger(1);
        UnlockCallback?.Invoke(this);
        if (storeName is not null) DataStorage.SaveInt(storeName, 1, true);

        if (lockStateImg is null)
        {
            ChangeState(SlotState.Null);
            return;
        }
        var img = lockStateImg.Transform;
        var seq = Tweens.Sequence();
        seq.SetTarget(this);
        seq.Append(img.DoScale(img.LocalScale + new Vector3(0.1f), 0.15f).SetEase(Ease.OutCubic));
        seq.Append(img.DoScale(Vector3.Zero, 0.35f).SetEase(Ease.OutCubic));
        seq.InsertCallback(0.4f, () => unlockPart?.Play());
        seq.OnComplete(() => ChangeState(SlotState.Null));
    }

    public void ClearData()
    {
        if (storeName is not null) DataStorage.DeleteData(storeName, true);
    }

    void IPointerHandler.OnPointerDown()
    {
        if (SlotState == SlotState.Lock) UnLock();
    }

    protected override void OnDisable() => UnlockCallback = null;

    protected override void OnDestroy() => UnlockCallback = null;

    private static string StoreKey(int slotIndex)
    {
        int level = LevelLinks.GlobalModel?.CurrentParentLevelNum.Value ?? 1;
        return "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture)
               + "Slot" + slotIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Show(bool coll, bool enableUp, bool beSelect, bool locked)
    {
        if (m_Coll is not null) m_Coll.Enabled = coll;
        enableUpStateImg?.SetActive(enableUp);
        beSelectStateImg?.SetActive(beSelect);
        lockStateImg?.SetActive(locked);
    }

    private void ReportMissingParts()
    {
        List<string>? missing = null;
        void Need(object? part, string name) { if (part is null) (missing ??= new()).Add(name); }
        Need(m_Coll, "collider");
        Need(placePos, NameCode.ObjPlacePos);
        Need(stateCanvas, "canvas");
        Need(enableUpStateImg, NameCode.ObjEnableUpState);
        Need(beSelectStateImg, NameCode.ObjBeSelectState);
        Need(lockStateImg, NameCode.ObjLockState);
        Need(unlockPart, NameCode.ObjSlotUnlockPart);
        if (missing is not null) Log.Error($"Slot '{Path}' lacks {string.Join(", ", missing)}; those parts are skipped.");
    }
}
