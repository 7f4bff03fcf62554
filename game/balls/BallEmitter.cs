/// <summary>A spawn point: places its balls, taken from the "Ball" pool, at its own position beside it.</summary>
public sealed class BallEmitter : Behaviour
{
    /// <summary>Balls this emitter places.</summary>
    public int count;

    /// <summary>Places the balls; throws when there is no "Ball" pool (the ball manager reports it).</summary>
    public void Init()
    {
        for (int i = 0; i < count; i++)
        {
            var ball = LPoolManager.Release(NameCode.PoolBall);
            ball.Transform.SetParent(Transform.Parent, worldPositionStays: true);
            ball.Transform.Position = Transform.Position;
        }
    }
}
