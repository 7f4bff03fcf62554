using System.Numerics;
using Tautline.ContentBuild.Generators.Scene;
using Tautline.Engine;

namespace Tautline.ContentBuild.Generators.Levels;

/// <summary>
/// The camera framing of a level, worked out from what the player must see (the board with its slots and
/// cup, the ropes' sag, the falling balls, the ball counter) and the HUD's places, so every board stays
/// whole and clear of the HUD in any window from 360 x 640 to 1920 x 1080. The runtime frames a level
/// from its markers: the camera centres on them at distance (x extent + 15) x 1.5; this class picks
/// markers that give the wanted distance, and checks any framing at each window of <see cref="Windows"/>.
/// </summary>
public static class LevelFraming
{
    /// <summary>The default window, the smallest, a landscape one and the largest.</summary>
    public static readonly (int Width, int Height)[] Windows = { (540, 960), (360, 640), (900, 600), (1920, 1080) };

    /// <summary>Room kept free around the board: from the HUD and the window's edge (fit), and at least (check), in layout units.</summary>
    public const float FitMargin = 28f, CheckMargin = 8f;
    /// <summary>Closest the camera comes, so a small board is not blown up.</summary>
    public const float NearestDistance = 27f;
    /// <summary>Smallest slot, in pixels in the smallest window, that a finger can still hit.</summary>
    public const float MinSlotPixels = 20f;
    public const float SlotRadius = 0.42f;
    /// <summary>The nearest parts to the camera (the counter, the cup's front) sit this far in front of the board's plane.</summary>
    public const float FrontZ = -0.45f;

    /// <summary>Camera centre on the board's plane and its distance from it.</summary>
    public readonly record struct Framing(Vector2 Centre, float Distance);

    /// <summary>The framing the runtime makes of these markers (centre of their bounds; distance from their x extent).</summary>
    public static Framing FromMarkers(IReadOnlyList<Vector2> markers)
    {
        Vector2 min = markers[0], max = markers[0];
        foreach (var m in markers) { min = Vector2.Min(min, m); max = Vector2.Max(max, m); }
        return new Framing((min + max) * 0.5f, (max.X - min.X + 15f) * 1.5f);
    }

    /// <summary>Two markers the runtime turns into <paramref name="f"/>.</summary>
    public static List<Vector2> Markers(Framing f)
    {
        float half = MathF.Max(0f, f.Distance / 1.5f - 15f) * 0.5f;
        return new List<Vector2> { f.Centre - new Vector2(half, 0f), f.Centre + new Vector2(half, 0f) };
    }

    /// <summary>The closest framing that shows <paramref name="area"/> whole in the default window's free band.</summary>
    public static Framing Fit(Rect area)
    {
        var (w, h) = Windows[0];
        var band = FreeBand(w, h, FitMargin);
        var (tanV, tanH) = Tangents(w, h);
        // Pixels per world unit at depth z is size / (2 z tan): solve for the depth that fits both axes.
        float depth = MathF.Max(area.Width * w / (2f * tanH * band.Width), area.Height * h / (2f * tanV * band.Height));
        float distance = MathF.Max(NearestDistance, depth * 1.03f - FrontZ);
        depth = distance + FrontZ;
        // Centre the area on the band: shift the camera by the band's offset from the screen's middle.
        float cx = area.Center.X - (band.Center.X - w * 0.5f) * 2f * tanH * depth / w;
        float cy = area.Center.Y - (band.Center.Y - h * 0.5f) * 2f * tanV * depth / h;
        return new Framing(new Vector2(cx, cy), distance);
    }

    /// <summary>What is wrong with <paramref name="f"/> for <paramref name="area"/> in some window, or null when it holds in all.</summary>
    public static string? Problem(Framing f, Rect area)
    {
        foreach (var (w, h) in Windows)
        {
            Rect px = Project(f, area, w, h);
            float m = CheckMargin * HudLayout.Scale(w, h);
            if (px.X < m || px.Y < m || px.XMax > w - m || px.YMax > h - m)
                return $"its framing puts part of the board outside the screen at {w}x{h}";
            foreach (var (name, hud) in HudLayout.Covered(w, h))
                if (Overlap(px, hud)) return $"its framing puts part of the board under the HUD's {name} at {w}x{h}";
        }
        var (sw, sh) = Windows[1];
        float slot = 2f * SlotRadius * sh / (2f * Tangents(sw, sh).TanV * f.Distance);
        if (slot < MinSlotPixels) return $"its board is too big to fit: a slot would be {slot:0} pixels across at {sw}x{sh} (at least {MinSlotPixels:0})";
        return null;
    }

    /// <summary>The area on screen, in pixels (origin bottom-left), taking it all as near as its nearest parts.</summary>
    public static Rect Project(Framing f, Rect area, int w, int h)
    {
        var (tanV, tanH) = Tangents(w, h);
        float depth = f.Distance + FrontZ;
        float sx = w / (2f * tanH * depth), sy = h / (2f * tanV * depth);
        float x0 = w * 0.5f + (area.X - f.Centre.X) * sx, y0 = h * 0.5f + (area.Y - f.Centre.Y) * sy;
        return new Rect(x0, y0, area.Width * sx, area.Height * sy);
    }

    /// <summary>The main camera's view: its vertical field of view, widened below the portrait shape as the camera does.</summary>
    private static (float TanV, float TanH) Tangents(int w, int h)
    {
        float aspect = (float)w / h;
        float tanV = MathF.Tan(MainSceneGenerator.FieldOfView * 0.5f * MathF.PI / 180f);
        if (aspect < MainSceneGenerator.PortraitAspect) tanV *= MainSceneGenerator.PortraitAspect / aspect;
        return (tanV, tanV * aspect);
    }

    /// <summary>The screen between the HUD's top and bottom pieces, less a margin, in pixels.</summary>
    private static Rect FreeBand(int w, int h, float marginUnits)
    {
        float top = h, bottom = 0f;
        foreach (var (_, r) in HudLayout.Covered(w, h))
        {
            if (r.Center.Y > h * 0.5f) top = MathF.Min(top, r.Y);
            else bottom = MathF.Max(bottom, r.YMax);
        }
        float m = marginUnits * HudLayout.Scale(w, h);
        return new Rect(m, bottom + m, w - 2f * m, top - bottom - 2f * m);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
