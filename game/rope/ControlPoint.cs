using Tautline.Engine.Physics;
using Tautline.Engine.Tweening;

/// <summary>
/// A draggable rope end. It rests in a slot; a press lifts it, a drag moves it after the pointer and marks
/// the free slot under it, and the release puts it into that slot or back into its own. The drag is
/// dropped at the rope's maximum length and held within the rope's maximum distance of the other end.
/// When the rope is torn the point falls and fades.
/// </summary>
public sealed class ControlPoint : Behaviour
{
    private MeshCollider? m_Coll;
    // The point's own collider carries the rope's filter against rope particles.
    private Collider? m_SolverColl;
    /// <summary>Collision mesh while the point is pressed.</summary>
    public Mesh? downColl;
    /// <summary>Collision mesh at all other times.</summary>
    public Mesh? upColl;
    private RopeBase? m_Rope;
    private float moveSpeed;
    private float initPosZ;
    private Vector3 initScale;
    private const float moveOffsetZ = 0.6f;
    private const float scaleOffset = 0.1f;
    private const float changeiTime = 0.25f;
    private const float placeSpeed = 10f;
    /// <summary>Speed of the slide back along the rope after a drop, in units per second.</summary>
    private const float slideSpeed = 7f;
    /// <summary>Whether the player may drag this point.</summary>
    public bool canMove = true;
    private SceneObject? canMoveObj;
    private SceneObject? unMoveObj;
    private MeshRenderer? m_Mesh;
    private bool isInit = true;
    private CtrlPointCheck? pointCheck;

    public Slot? CurrentSlot { get; set; }
    public Slot? DetectSlot { get; set; }
    public bool IsFollowMouse { get; set; }
    public bool CanMove => canMove;

    public void Init(float moveSpeed, RopeBase rope, Color color, int layerMask)
    {
        this.moveSpeed = moveSpeed;
        m_Rope = rope;
        m_Coll = GetComponent<MeshCollider>();
        // The press swaps the meshes: both are built with the first build.
        m_Coll?.Prepare(m_Coll.Mesh == upColl ? downColl : upColl);
        m_SolverColl = m_Coll;
        canMoveObj = Transform.LFirstOrDefault<Transform>(NameCode.ObjCanMoveModel)?.SceneObject;
        unMoveObj = Transform.LFirstOrDefault<Transform>(NameCode.ObjUnMoveModel)?.SceneObject;
        pointCheck = GetComponentInChildren<CtrlPointCheck>();
        if (pointCheck is not null) pointCheck.m_Point = this;
        ReportMissingParts();

        if (canMove)
        {
            unMoveObj?.SetActive(false);
            m_Mesh = canMoveObj?.GetComponentInChildren<MeshRenderer>();
            SetColor(color);
        }
        else
        {
            if (m_Coll is not null) m_Coll.Enabled = false;
            canMoveObj?.SetActive(false);
            m_Mesh = unMoveObj?.GetComponentInChildren<MeshRenderer>();
        }

        CheckSlot();
        Place();
        if (CurrentSlot is null) Log.Error($"Control point '{Path}' has no free slot under it.");
        isInit = false;
        initPosZ = Transform.Position.Z;
        initScale = Transform.LocalScale;
        if (m_SolverColl is not null) m_SolverColl.ParticleFilter = RopeBase.RopeFilter(layerMask);
    }

    public void MouseDown()
    {
        if (!InputAllowed() || !canMove) return;
        if (m_Coll is not null) m_Coll.Mesh = downColl;
        VibratorManager.Trigger(0);
        LevelLinks.PlayEffect(AudioClipType.DragRope);
        IsFollowMouse = true;
        DownOrUpBehavior(true);
    }

    public void MouseDrag()
    {
        if (!InputAllowed() || !IsFollowMouse) return;
        FollowMouse();
        CheckSlot();
    }

    /// <summary>
    /// The release. A point that is following the pointer is placed whatever the game state has become
    /// meanwhile (a level won or lost mid-drag): ignoring that release would leave it hanging in the air.
    /// </summary>
    public void MouseUp()
    {
        if (!canMove || (!InputAllowed() && !IsFollowMouse)) return;
        if (m_Coll is not null) m_Coll.Mesh = upColl;
        if (IsFollowMouse)
        {
            IsFollowMouse = false;
            Place();
        }
    }

    /// <summary>The rope was torn: the point lets go of its slot, falls and fades over <paramref name="hideTime"/>.</summary>
    public void RopeBreakBehavior(float hideTime)
    {
        if (m_Coll is not null) m_Coll.Enabled = false;
        IsFollowMouse = false;
        canMove = false;
        CurrentSlot?.ChangeState(SlotState.Null);
        DetectSlot?.ChangeState(SlotState.Null);
        CurrentSlot = null;
        DetectSlot = null;
        // A move still running would hold the falling point in the air.
        Tweens.Kill(Transform);
        SceneObject.AddComponent<RigidBody>().Mass = 0.5f;

        if (m_Mesh is null) return;
        var mat = m_Mesh.material;
        Color tint = mat.GetColor(NameCode.Mat_Tint);
        mat.ShaderName = Shader.Find(Shader.LitName).Name;
        // The plain lit look has no tint of its own: the colour moves into the base colour.
        mat.SetColor(NameCode.Mat_Tint, Color.White);
        mat.SetColor(NameCode.Mat_BaseColor, tint);
        RopeMaterials.MakeTransparent(mat);
        mat.DoFade(0f, hideTime).SetEase(Ease.InCirc).SetTarget(this);
    }

    private static bool InputAllowed() => GameManager.gameState is GameState.Ready or GameState.Playing;

    private void SetColor(Color color)
    {
        if (m_Mesh is null) return;
        ColorHsv.ToHsv(color, out float h, out float s, out float v);
        m_Mesh.material.SetColor(NameCode.Mat_Tint, ColorHsv.FromHsvUnclamped(h, s + 0.25f, v));
    }

    /// <summary>Marks the free slot that the point's forward ray meets (only free and aimed-at slots have their collider on).</summary>
    private void CheckSlot()
    {
        var ray = new Ray(Transform.Position, Transform.Forward);
        if (Physics.Raycast(ray, 50f, 1 << NameCode.LayerSlot, out var hit))
        {
            var slot = hit.Collider.SceneObject.GetComponent<Slot>();
            if (slot is null)
            {
                Log.Error("槽位检测出错！");
                return;
            }
            if (DetectSlot is not null && DetectSlot != slot) DetectSlot.ChangeState(SlotState.Null);
            DetectSlot = slot;
            slot.ChangeState(SlotState.BeChosen);
        }
        else if (DetectSlot is not null)
        {
            DetectSlot.ChangeState(SlotState.Null);
            DetectSlot = null;
        }
    }

    private void Place()
    {
        if (DetectSlot is not null)
        {
            CurrentSlot?.ChangeState(SlotState.Null);
            CurrentSlot = DetectSlot;
            DetectSlot = null;
        }
        if (CurrentSlot is null) return;
        CurrentSlot.ChangeState(SlotState.Enable);
        Vector3 p = Transform.Position;
        Vector3 slotPos = CurrentSlot.PlacePos;
        var target = new Vector3(slotPos.X, slotPos.Y, p.Z);
        if (isInit)
        {
            Transform.Position = target;
            return;
        }
        Transform.DoMove(target, Vector3.Distance(p, target) / placeSpeed).SetEase(Ease.Linear).OnComplete(() =>
        {
            VibratorManager.Trigger(1);
            LevelLinks.PlayEffect(AudioClipType.DragRope);
            DownOrUpBehavior(false);
        });
    }

    private void FollowMouse()
    {
        if (m_Rope is null || Camera.Main is not { } cam) return;
        Vector3 p = Transform.Position;
        float depth = cam.WorldToScreenPoint(p).Z;
        Vector3 t = cam.ScreenToWorldPoint(new Vector3(Input.MousePosition, depth));
        float k = MathUtil.StepGain(moveSpeed, Time.DeltaTime);
        Transform.Position = p + (t - p) * k;

        if (m_Rope.RopeLength >= m_Rope.RopeMaxLength)
        {
            IsFollowMouse = false;
            if (m_Coll is not null) m_Coll.Mesh = upColl;
            SlideBack();
        }

        if (m_Rope.IsMaxDis())
        {
            Vector3 o = m_Rope.GetMaxDisPos(this);
            var d = new Vector3(t.X - o.X, t.Y - o.Y, 0f);
            float len = d.Length();
            d = len > 0.00001f ? d / len : Vector3.Zero;
            float r = m_Rope.MaxDis;
            Transform.Position = new Vector3(o.X + d.X * r, o.Y + d.Y * r, t.Z);
        }
    }

    /// <summary>After a drop: back along the rope while it still touches an obstacle, then placed.</summary>
    private void SlideBack()
    {
        var path = m_Rope!.GetMovePath(this);
        Transform.DoPath(path, slideSpeed).SetSpeedBased().SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                if (m_Rope.CollObstacle) return;
                Tweens.Kill(Transform);
                Place();
            })
            .OnComplete(Place);
    }

    private void DownOrUpBehavior(bool isDown)
    {
        Tweens.Kill(Transform);
        if (isDown)
        {
            Transform.DoMoveZ(initPosZ - moveOffsetZ, changeiTime).SetEase(Ease.Linear);
            Transform.DoScale(initScale + new Vector3(scaleOffset), changeiTime).SetEase(Ease.Linear);
            CurrentSlot?.ChangeState(SlotState.EnableUp);
        }
        else
        {
            Transform.DoMoveZ(initPosZ, changeiTime).SetEase(Ease.Linear);
            Transform.DoScale(initScale, changeiTime).SetEase(Ease.Linear);
        }
    }

    private void ReportMissingParts()
    {
        List<string>? missing = null;
        void Need(object? part, string name) { if (part is null) (missing ??= new()).Add(name); }
        Need(m_Coll, nameof(MeshCollider));
        Need(canMoveObj, NameCode.ObjCanMoveModel);
        Need(unMoveObj, NameCode.ObjUnMoveModel);
        Need(pointCheck, nameof(CtrlPointCheck));
        if (missing is not null) Log.Error($"Control point '{Path}' lacks {string.Join(", ", missing)}; those parts are skipped.");
    }
}
