/// <summary>
/// The level root's record: its parts, ball count, container offset and camera markers. <see cref="Init"/>
/// finds the parts, frames the camera and sets the parts up: slots before ropes (a rope's ends are placed
/// into the slots under them), then balls, then the container.
/// </summary>
public sealed class LevelMessage : Behaviour
{
    [SerializeField] private bool editorLevel;
    public int ballCount;
    public float containerDownOffest;
    private Transform? camLocationPoint;

    public RopeMgr? RopeMgr { get; private set; }
    public SlotMgr? SlotMgr { get; private set; }
    public BallMgr? BallMgr { get; private set; }
    public Container? Container { get; private set; }
    public Scissor? Scissor { get; private set; }
    public bool EditorLevel => editorLevel;

    public void Init()
    {
        camLocationPoint = Transform.LFirstOrDefault<Transform>(NameCode.ObjCamLocationPoint);
        RopeMgr = GetComponentInChildren<RopeMgr>();
        SlotMgr = GetComponentInChildren<SlotMgr>();
        BallMgr = GetComponentInChildren<BallMgr>();
        Container = GetComponentInChildren<Container>();
        Scissor = GetComponentInChildren<Scissor>();

        var cameras = ManagerLookup.Require<CameraManager>($"LevelMessage '{Name}'");
        cameras?.SetCameraMessage(GetCameraMess());

        if (SlotMgr is null) Missing(nameof(SlotMgr)); else SlotMgr.Init();
        if (RopeMgr is null) Missing(nameof(RopeMgr)); else RopeMgr.Init();
        if (BallMgr is null) Missing(nameof(BallMgr)); else BallMgr.Init();
        if (Container is null) Missing(nameof(Container)); else Container.Init(ballCount, containerDownOffest);
        if (Scissor is null) Missing(nameof(Scissor));
    }

    private void Missing(string part) => Log.Error($"LevelMessage: level '{Name}' has no active {part}.");

    /// <summary>The camera target between the active markers below "CamLocationPoint" and the view size over their x extent.</summary>
    private LevelCameraMess GetCameraMess()
    {
        var markers = new List<Transform>();
        if (camLocationPoint is null) Log.Error($"LevelMessage: level '{Name}' has no active \"{NameCode.ObjCamLocationPoint}\"; the camera keeps the origin.");
        else
        {
            camLocationPoint.SceneObject.GetComponentsInChildren(false, markers);
            markers.Remove(camLocationPoint);
        }

        var target = new SceneObject();
        float viewSize = 0f;
        if (markers.Count > 0)
        {
            float maxX = float.MinValue, minX = float.MaxValue, maxY = float.MinValue, minY = float.MaxValue;
            foreach (var m in markers)
            {
                Vector3 p = m.Position;
                maxX = MathF.Max(maxX, p.X); minX = MathF.Min(minX, p.X);
                maxY = MathF.Max(maxY, p.Y); minY = MathF.Min(minY, p.Y);
            }
            target.Name = "CameraTarget";
            target.Transform.SetParent(Transform, true);
            target.Transform.Position = new Vector3((maxX + minX) * 0.5f, (maxY + minY) * 0.5f, 0f);
            bool ortho = Camera.Main is { orthographic: true };
            viewSize = ortho ? maxX - minX : (maxX - minX + 15f) * 1.5f;
        }
        return new LevelCameraMess(target.Transform, viewSize);
    }
}
