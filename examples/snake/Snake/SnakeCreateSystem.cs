using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>
/// One triangle sprite per segment, entry n drawing segment number n. A step moves the tail sprite in
/// front of the head and turns it to the step's direction; the grid is told where the head went.
/// </summary>
public sealed class SnakeCreateSystem : SystemBase, ISnakeCreateSystem
{
    private static readonly Color Head = new(1, 0, 0, 1);
    private static readonly Color Body = new(0, 1, 1, 1);
    private const int SortingOrder = 2;

    private List<SpriteRenderer> SnakeBodys = null!;
    private SnakePosUpdateEvent mSnakePosUpdateEvent;
    private Quaternion lastRotation = Quaternion.Identity;
    private Sprite? mSnakeSprite;

    internal IReadOnlyList<SpriteRenderer> Bodies => SnakeBodys;

    protected override void OnInit()
    {
        SnakeBodys = new List<SpriteRenderer>(4);
        mSnakeSprite = Resources.Load<Sprite>("Sprites/Triangle");
        this.RegisterEvent<SnakeMoveEvent>(OnSnakeMove);
        this.RegisterEvent<SnakeBiggerEvent>(OnSnakeBigger);
    }

    private void OnSnakeBigger(SnakeBiggerEvent e)
    {
        bool first = SnakeBodys.Count == 0;
        var renderer = new SceneObject("Snake").AddComponent<SpriteRenderer>();
        renderer.sprite = mSnakeSprite;
        renderer.sortingOrder = SortingOrder;
        renderer.color = first ? Head : Body;
        var t = renderer.Transform;
        t.Rotation = first ? ZRotation(GetMoveAngel(e.dir)) : lastRotation;
        t.LocalPosition = new Vector3(e.y, e.x, 0);
        SnakeBodys.Add(renderer);
    }

    private void OnSnakeMove(SnakeMoveEvent e)
    {
        var tail = SnakeBodys[e.lastIndex];
        var oldHead = SnakeBodys[e.headIndex];
        var angle = ZRotation(GetMoveAngel(e.nextMove));
        if (SnakeBodys.Count > 1)
        {
            oldHead.Transform.Rotation = angle;
            oldHead.color = Body;
        }
        lastRotation = tail.Transform.Rotation;
        tail.Transform.Rotation = angle;
        tail.color = Head;
        Vector3 from = tail.Transform.Position, at = oldHead.Transform.Position;
        var last = new Vector2(from.X, from.Y);
        var head = new Vector2(at.X + e.nextMove.X, at.Y + e.nextMove.Y);
        tail.Transform.Position = new Vector3(head.X, head.Y, 0);
        // The tail jumps to the front and the old head turns at once: neither is eased between ticks.
        tail.Transform.SnapDrawnPose();
        oldHead.Transform.SnapDrawnPose();
        mSnakePosUpdateEvent.head = head;
        mSnakePosUpdateEvent.last = last;
        this.SendEvent(mSnakePosUpdateEvent);
    }

    /// <summary>The z angle, in degrees, that turns the upward triangle to <paramref name="dir"/>.</summary>
    public static float GetMoveAngel(Vector3 dir)
    {
        if (Near(dir, new Vector3(-1, 0, 0))) return 90f;
        if (Near(dir, new Vector3(1, 0, 0))) return -90f;
        if (Near(dir, new Vector3(0, -1, 0))) return 180f;
        return 0f;
    }

    private static bool Near(Vector3 a, Vector3 b) => (a - b).LengthSquared() < 9.9999994e-11f;

    private static Quaternion ZRotation(float degrees) => MathUtil.Euler(0f, 0f, degrees);
}
