/// <summary>The level's scissor model: flies to the tapped point, opens, closes and cuts.</summary>
public sealed class Scissor : Behaviour
{
    public void Show(Vector3 pos, Action callBack) { }
}
