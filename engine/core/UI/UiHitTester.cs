/*
 * Answers pointer queries by walking the root canvases in the reverse of the order UiRenderer
 * draws them, so the first match is the one on top. Each canvas is searched by a recursive tree
 * walk that carries the accumulated group state downwards.
 */
using System.Numerics;

namespace Tautline.Engine.UI;

/// <summary>
/// Finds the top-most graphic under a screen point: overlay canvases first (highest sorting order first), then
/// per camera from the last drawn, its screen-camera canvases and then its world-space canvases; within a canvas
/// the last drawn element first (later siblings and children are on top).
/// </summary>
internal sealed class UiHitTester
{
    private readonly CanvasRegistry _registry;

    public UiHitTester(CanvasRegistry registry) => _registry = registry;

    /// <summary>
    /// A null camera accompanies both a miss and an overlay hit, so callers must check the returned
    /// graphic.
    /// </summary>
    public Graphic? HitTest(Vector2 screen, out Camera? eventCamera)
    {
        var roots = _registry.RootCanvases;
        eventCamera = null;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var c = roots[i];
            if (!Usable(c) || c.EffectiveMode != CanvasRenderMode.ScreenOverlay) continue;
            var hit = TestTree(c.SceneObject, UiGroupState.None, screen, null, isRoot: true);
            if (hit is not null) return hit;
        }
        var cameras = Camera.AllCameras;
        for (int ci = cameras.Count - 1; ci >= 0; ci--)
        {
            var cam = cameras[ci];
            if (!cam.IsActiveAndEnabled || cam.targetTexture is not null || !cam.PixelRect.Contains(screen)) continue;
            // Screen-camera canvases go first because UiRenderer draws them after the world-space
            // ones.
            for (int pass = 0; pass < 2; pass++)
            {
                var mode = pass == 0 ? CanvasRenderMode.ScreenCamera : CanvasRenderMode.WorldSpace;
                for (int i = roots.Count - 1; i >= 0; i--)
                {
                    var c = roots[i];
                    if (!Usable(c) || c.EffectiveMode != mode || c.EventCamera != cam) continue;
                    var hit = TestTree(c.SceneObject, UiGroupState.None, screen, cam, isRoot: true);
                    if (hit is not null) { eventCamera = cam; return hit; }
                }
            }
        }
        return null;
    }

    private static bool Usable(Canvas c) => !c.IsDestroyed && c.IsActiveAndEnabled;

    private static Graphic? TestTree(SceneObject o, UiGroupState group, Vector2 screen, Camera? cam, bool isRoot)
    {
        // ActiveSelf is enough here: the walk has already passed every ancestor below the root,
        // and Usable checked the root.
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (!isRoot && o.GetComponent<Canvas>() is { Enabled: false }) return null;
        group = group.Enter(o);
        // Parents sync before their children are visited, as in drawing.
        o.GetComponent<RectTransform>()?.Sync();
        var children = o.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = TestTree(children[i].SceneObject, group, screen, cam, isRoot: false);
            if (hit is not null) return hit;
        }
        // Checked only after the children, since a nested group with ignoreParentGroups can turn
        // blocking back on below this object.
        if (!group.BlocksRaycasts) return null;
        for (int i = o.ComponentCount - 1; i >= 0; i--)
        {
            // Takes the combined alpha: nested groups of 0.5 and 0.5 pass 0.25.
            if (o.GetComponentAt(i) is not Graphic g || g.IsDestroyed || !g.Enabled || !g.CatchesPointer(group.Alpha)) continue;
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(g.RectTransform, screen, cam, out Vector2 local) && g.ContainsLocalPoint(local))
                return g;
        }
        return null;
    }
}
