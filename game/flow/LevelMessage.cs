/// <summary>The level root's record: its parts, ball count, container offset and camera markers.</summary>
public sealed class LevelMessage : Behaviour
{
    [SerializeField] private bool editorLevel;
    public int ballCount;
    public float containerDownOffest;

    public RopeMgr? RopeMgr { get; private set; }
    public SlotMgr? SlotMgr { get; private set; }
    public BallMgr? BallMgr { get; private set; }
    public Container? Container { get; private set; }
    public Scissor? Scissor { get; private set; }
    public bool EditorLevel => editorLevel;

    public void Init() { }
}
