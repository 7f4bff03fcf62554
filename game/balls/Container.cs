/// <summary>The goal container: counts balls, sinks, and decides the level.</summary>
public sealed class Container : Behaviour
{
    public void Init(int totalCount, float downOffest) { }
}
