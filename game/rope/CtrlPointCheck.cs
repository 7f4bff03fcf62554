using Tautline.Engine.Physics;

/// <summary>The collider that takes the pointer for a control point: press, each drag frame and release go to the point.</summary>
public sealed class CtrlPointCheck : Behaviour, IPointerHandler
{
    internal ControlPoint? m_Point;

    public void Init(ControlPoint point) => m_Point = point;

    void IPointerHandler.OnPointerDown() => m_Point?.MouseDown();
    void IPointerHandler.OnPointerDrag() => m_Point?.MouseDrag();
    void IPointerHandler.OnPointerUp() => m_Point?.MouseUp();
}
