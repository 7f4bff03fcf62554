using Tautline.Engine;

namespace Brackwater;

/// <summary>
/// Keeps the shooter's view at least as wide as a 16:9 window's, whatever the window's shape: a narrower
/// window sees more height instead of losing the level's ends (up to a view 9 units up from its centre).
/// </summary>
public sealed class ViewWidthKeeper : Behaviour
{
    public const float HalfHeight = 5f, MaxHalfHeight = 9f;
    public const float HalfWidth = HalfHeight * 16f / 9f;

    protected override void OnLateUpdate()
    {
        var cam = GetComponent<Camera>();
        if (cam is null || cam.Aspect <= 0f) return;
        cam.orthographicSize = Math.Clamp(HalfWidth / cam.Aspect, HalfHeight, MaxHalfHeight);
    }
}
