using System.Numerics;
using Tautline.Engine;
using ZorvelFramework;

namespace SnakeGame;

/// <summary>
/// The segment numbers in a ring buffer, head first. A step turns the ring so that the tail becomes the
/// head; the sprites follow (see <see cref="SnakeCreateSystem"/>).
/// </summary>
public sealed class Snake : ISnake
{
    private readonly VernierArray<int> mBodys = new();
    private Vector3 mNextMoveDir = new(1, 0, 0);

    public int HeadIndex => mBodys.GetFirst();
    public int TailIndex => mBodys.GetLast();
    public Vector3 NextMoveDir => mNextMoveDir;

    internal int Count => mBodys.Count;

    /// <summary>
    /// With two or more segments only a right-angle turn from the pending direction is taken; a single
    /// segment takes any direction, the horizontal axis first. The pending direction is compared, not
    /// the last step, so two turns between steps can point the head back into the neck.
    /// </summary>
    public void GetMoveDir(int hor, int ver)
    {
        if (mBodys.Count >= 2)
        {
            if (mNextMoveDir.X == 0f && hor != 0) mNextMoveDir = new Vector3(hor, 0, 0);
            else if (mNextMoveDir.Y == 0f && ver != 0) mNextMoveDir = new Vector3(0, ver, 0);
            return;
        }
        if (hor != 0) mNextMoveDir = new Vector3(hor, 0, 0);
        else if (ver != 0) mNextMoveDir = new Vector3(0, ver, 0);
    }

    public void Bigger(int index) => mBodys.AddLast(index);

    public void Move()
    {
        mBodys.LoopPos();
        Log.Info(mBodys.ToString());
    }
}
