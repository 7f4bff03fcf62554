/// <summary>The level's rope manager: sets up the ropes, tears them on gears, runs the scissor aid.</summary>
public sealed class RopeMgr : Behaviour
{
    public bool CanUseScissor { get; set; }
    public void Init() { }
    public void UseScissor() { }
}
