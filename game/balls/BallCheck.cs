using Tautline.Engine.Physics;

/// <summary>The ball's trigger: tells its ball when it reaches the container's mouth ("CaveColl") and hole ("EnterColl").</summary>
public sealed class BallCheck : Behaviour, ITriggerHandler
{
    private BallBase? m_Ball;
    private Collider? m_Coll;

    public void Init(BallBase ball)
    {
        m_Ball = ball;
        m_Coll = GetComponent<Collider>();
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (m_Ball is null || !m_Ball.IsReleased) return;
        if (other.CompareTag(NameCode.Tag_CaveColl)) m_Ball.CollHole();
        if (other.CompareTag(NameCode.Tag_EnterColl)) m_Ball.EnterHole();
    }
}
