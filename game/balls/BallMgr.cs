using Tautline.Engine.Tweening;

/// <summary>Emits the level's balls and releases them one after another; the last to leave play asks for the result.</summary>
public sealed class BallMgr : Behaviour
{
    private readonly List<BallBase> balls = new();
    private readonly List<BallEmitter> ballEmitters = new();
    private Container? container;
    private bool hadBalls;

    /// <summary>Balls still in play.</summary>
    public IReadOnlyList<BallBase> Balls => balls;

    /// <summary>The level had balls and every one has been counted or lost.</summary>
    public bool NoBallLeft => hadBalls && balls.Count == 0;

    public void Init()
    {
        container = LevelLinks.LevelPart<Container>(this, l => l.Container);
        if (container is null) Log.Error($"BallMgr '{Path}': the level has no Container; its balls are not released.");
        try
        {
            ballEmitters.Clear();
            SceneObject.GetComponentsInChildren(false, ballEmitters);
            foreach (var emitter in ballEmitters) emitter.Init();

            balls.Clear();
            SceneObject.GetComponentsInChildren(false, balls);
            hadBalls = balls.Count > 0;
            if (container is not null) Tweens.DelayedCall(0.04f, ReleaseAll).SetTarget(this);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public void RemoveBall(BallBase ball)
    {
        balls.Remove(ball);
        if (balls.Count == 0) container?.CheckGameState_Ball();
    }

    /// <summary>One ball every 0.08 s of scaled time, in the order they hang in the level.</summary>
    private void ReleaseAll()
    {
        var seq = Tweens.Sequence();
        seq.SetTarget(this);
        foreach (var ball in balls.ToArray())
        {
            seq.AppendInterval(0.08f);
            seq.AppendCallback(() => { if (ball.Alive()) ball.Init(container, RemoveBall); });
        }
    }
}
