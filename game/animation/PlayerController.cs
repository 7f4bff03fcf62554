/// <summary>Marks the player object: the camera manager's re-centre follows this singleton's transform.</summary>
public sealed class PlayerController : SingletonManager<PlayerController>
{
    protected override bool WantsFrameCalls => false;

    public void Init() { }
}
