/*
 * Checks that the camera's conversions between world, screen, ray and clip space agree with one
 * another. The first three tests run the same few points through perspective and orthographic
 * cameras built by MakeCamera, comparing each conversion with its inverse or with the projection
 * matrix. The last test covers the minimum aspect, where a narrow screen widens the field of view.
 * Comparisons use small tolerances because the maths is in single precision.
 */
using System.Numerics;

namespace Tautline.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// The last row puts the near plane behind the camera, which only an orthographic projection
    /// allows; it catches code that takes depth to be positive.
    /// </summary>
    public static TheoryData<bool, float, float> Cameras => new()
    {
        // orthographic, near plane, far plane
        { false, 0.3f, 100f },
        { true, 0.3f, 100f },
        { true, -20f, 50f },
    };

    private static Camera MakeCamera(TestHost t, bool ortho, float near, float far)
    {
        var go = new SceneObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.orthographicSize = 6f;
        cam.fieldOfView = 50f;
        cam.nearClipPlane = near;
        cam.farClipPlane = far;
        // The off-centre viewport, together with the offset position and the turn about all three
        // axes below, keeps a swapped axis or a forgotten offset from cancelling out.
        cam.viewport = new Rect(0.25f, 0.1f, 0.5f, 0.8f);
        go.Transform.Position = new Vector3(3f, 8f, -12f);
        go.Transform.Rotation = MathUtil.Euler(25f, -10f, 5f);
        return cam;
    }

    private static readonly Vector3[] Points = { new(0, 0, 0), new(2.5f, -1f, 4f), new(-3f, 2f, -2f) };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void World_to_screen_to_world_round_trips(bool ortho, float near, float far)
    {
        using var t = new TestHost();
        var cam = MakeCamera(t, ortho, near, far);
        foreach (var p in Points)
        {
            Vector3 s = cam.WorldToScreenPoint(p);
            Vector3 back = cam.ScreenToWorldPoint(s);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Ray_through_a_projected_point_passes_through_it(bool ortho, float near, float far)
    {
        using var t = new TestHost();
        var cam = MakeCamera(t, ortho, near, far);
        foreach (var p in Points)
        {
            Vector3 s = cam.WorldToScreenPoint(p);
            Ray ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
            // With a unit direction, this dot product is the distance along the ray to the place
            // nearest p, so GetPoint(along) lands on p only if the ray really passes through it.
            float along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Assert.True(along >= 0f, "the point lies behind the ray's origin");
            Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 1e-3f);
            // The ray starts on the near plane.
            Assert.Equal(near, cam.WorldToScreenPoint(ray.Origin).Z, 3);
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Projection_matrix_agrees_with_screen_points_and_maps_the_clip_range(bool ortho, float near, float far)
    {
        using var t = new TestHost();
        var cam = MakeCamera(t, ortho, near, far);
        Rect r = cam.PixelRect;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second. Swapping them gives a different transform.
        Matrix4x4 viewProj = cam.WorldToCameraMatrix * cam.ProjectionMatrix;
        foreach (var p in Points)
        {
            Vector4 clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
            Vector3 ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            Vector3 s = cam.WorldToScreenPoint(p);
            // Maps -1..1 onto the pixel rectangle: -1 gives r.X, 0 the middle and 1 gives r.X +
            // r.Width. Y is mapped the same way without a flip, so screen Y grows upwards.
            Assert.Equal(s.X, r.X + (ndc.X * 0.5f + 0.5f) * r.Width, 2);
            Assert.Equal(s.Y, r.Y + (ndc.Y * 0.5f + 0.5f) * r.Height, 2);
        }
        // The near plane maps to -1 and the far plane to +1 (OpenGL depth range).
        Vector3 fwd = cam.Transform.Forward, pos = cam.Transform.Position;
        foreach (var (dist, expected) in new[] { (near, -1f), (far, 1f) })
        {
            Vector4 clip = Vector4.Transform(new Vector4(pos + fwd * dist, 1f), viewProj);
            Assert.Equal(expected, clip.Z / clip.W, 3);
        }
    }

    [Theory]
    [InlineData(540, 960, 1f)]      // the ratio itself: the field of view as set
    [InlineData(1920, 1080, 1f)]    // wider: more room to the sides, same height
    [InlineData(360, 800, 1.25f)]   // narrower: the view keeps its width at 9:16
    public void A_view_narrower_than_its_minimum_aspect_keeps_that_width(int width, int height, float widened)
    {
        using var t = new TestHost();
        t.Input.ScreenSize = new Vector2(width, height);
        t.Step();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 24f;
        cam.minAspect = 9f / 16f;
        // Half of the 24 degree vertical field of view set above.
        float tan = MathF.Tan(12f * MathUtil.Deg2Rad);
        // At 360x800 the aspect is 0.45, below the minimum of 0.5625. Keeping the width takes a
        // tangent 0.5625 / 0.45 = 1.25 times as large; the other rows are at or above the minimum
        // and keep a factor of 1.
        Assert.Equal(tan * widened, cam.TanHalfFieldOfView, 4);
        // A point at the edge of the 9:16 width (distance 10) still projects inside the screen.
        float edge = 10f * tan * (9f / 16f);
        Vector3 s = cam.WorldToScreenPoint(new Vector3(edge, 0f, 10f));
        // At 1920x1080 the point lands at about 1264, well inside the screen. At 540x960 it falls
        // on the right border itself, hence the small allowance above the width.
        Assert.InRange(s.X, width * 0.5f, width + 0.01f);
        // In the widened view the half width at distance 10 is 10 * tan * 1.25 * 0.45, which
        // equals the edge, so the point must sit on the right border.
        if (widened > 1f) Assert.Equal(width, s.X, 1);
        Vector3 back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(back, new Vector3(edge, 0f, 10f)) < 1e-3f);
    }
}
