/*
 * Tests the FPS and CurrentTime readouts and the area and volume measures of meshes. The readout
 * tests put the component beside a Text, step the host and read what was written. The mesh tests
 * build an object through WithMesh and compare with sizes worked out by hand. Each test opens a
 * FoundationHost before it creates objects.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.UI;

namespace Tautline.Foundation.Tests;

public class ReadoutAndMeshTests
{
    private static Text Label(out FPS fps)
    {
        var o = new SceneObject("fps");
        var text = o.AddComponent<Text>();
        fps = o.AddComponent<FPS>();
        return text;
    }

    [Fact]
    public void Fps_at_a_steady_60_shows_60_and_refreshes_twice_a_second()
    {
        using var h = new FoundationHost(frameSeconds: 1f / 60f);
        var label = Label(out _);
        h.Step();
        Assert.Equal("FPS: 60\r\nTime: 0", label.text);

        var gaps = new List<int>();
        for (int refresh = 0; refresh < 4; refresh++)
        {
            // Blanking the label makes the next refresh visible as non-empty text; the limit of
            // 100 frames ends the wait if none comes.
            label.text = "";
            int frames = 0;
            while (label.text.Length == 0 && frames < 100) { h.Step(); frames++; }
            gaps.Add(frames);
        }
        Assert.All(gaps, g => Assert.InRange(g, 30, 31));
        // Four refreshes about half a second apart, plus the first frame, end just past 2 seconds.
        Assert.StartsWith("FPS: 60\r\nTime: 2", label.text);
    }

    [Fact]
    public void Fps_after_a_frame_without_time_shows_a_number()
    {
        using var h = new FoundationHost();
        var label = Label(out _);
        h.Host.Tick(); // the clock has not moved: a frame of zero seconds runs no tick
        h.Host.EndFrame();
        Assert.Equal("", label.text);
        h.Step(); // the next frame's tick counts that frame: one tick of real time
        Assert.Equal("FPS: 60\r\nTime: 0", label.text);
    }

    [Fact]
    public void Current_time_shows_whole_scaled_seconds()
    {
        using var h = new FoundationHost(frameSeconds: 0.25f);
        var o = new SceneObject("clock");
        var text = o.AddComponent<Text>();
        o.AddComponent<CurrentTime>();
        h.Step(7);
        // Seven frames of 0.25 s make 1.75 s, which is cut down to 1, not rounded to 2.
        Assert.Equal("1", text.text);
        h.Host.Time.TimeScale = 0f;
        // Eight more frames would bring an unscaled clock to 3.75 s and show 3.
        h.Step(8);
        Assert.Equal("1", text.text);
    }

    private static Transform WithMesh(Vector3[] vertices, int[] indices, Vector3 scale, Vector3 position = default)
    {
        var mesh = new Mesh();
        mesh.SetData(vertices, new Vector3[vertices.Length], new Vector2[vertices.Length], indices);
        var o = new SceneObject("mesh");
        o.AddComponent<MeshRenderer>().mesh = mesh;
        o.Transform.LocalScale = scale;
        o.Transform.Position = position;
        return o.Transform;
    }

    private static readonly Vector3[] Quad = { new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0) };

    [Fact]
    public void Area_of_a_unit_quad_at_scale_2_1_1_is_2_and_a_flat_triangle_has_area_0()
    {
        using var h = new FoundationHost();
        // Each of the two triangles has area 0.5, doubled to 1 by the X scale.
        Assert.Equal(2f, WithMesh(Quad, new[] { 0, 1, 2, 0, 2, 3 }, new Vector3(2, 1, 1)).GetArea(), 5);
        // Collinear points whose Heron product rounds below zero.
        var flat = WithMesh(new Vector3[] { new(0, 0, 0), new(1, 1, 1), new(0.3f, 0.3f, 0.3f) }, new[] { 0, 1, 2 }, Vector3.One);
        // The root of a negative product would be NaN and fail this exact comparison.
        Assert.Equal(0f, flat.GetArea());
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(10f, -3f, 7f, 1f)]
    [InlineData(0f, 0f, 0f, 2f)]
    public void Volume_of_a_closed_cube_follows_its_scale_not_its_position(float x, float y, float z, float scale)
    {
        using var h = new FoundationHost();
        var v = new Vector3[8];
        // The bits of i are the coordinates: 5 is binary 101, giving (1, 0, 1).
        for (int i = 0; i < 8; i++) v[i] = new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1);
        // The triangles are all wound so that their normals point outwards; keep that order, as a
        // reversed one would flip the sign of its share in a signed volume sum.
        int[] faces =
        {
            0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6, // z = 0, z = 1
            0, 1, 5, 0, 5, 4, 2, 6, 7, 2, 7, 3, // y = 0, y = 1
            0, 4, 6, 0, 6, 2, 1, 3, 7, 1, 7, 5, // x = 0, x = 1
        };
        var cube = WithMesh(v, faces, new Vector3(scale), new Vector3(x, y, z));
        // At scale 2 the volume is 8 and the area 24, wherever the cube stands.
        Assert.Equal(scale * scale * scale, cube.GetVolume(), 4);
        Assert.Equal(6f * scale * scale, cube.GetArea(), 4);
    }

    [Fact]
    public void Without_a_mesh_both_measures_warn_call_back_and_return_minus_one()
    {
        using var h = new FoundationHost();
        var plain = new SceneObject("plain").Transform;
        int calls = 0;
        // -1 cannot be a real area, so it stays distinct from the 0 of a flat mesh.
        Assert.Equal(-1f, plain.GetArea(() => calls++));
        Assert.Equal(-1f, plain.GetVolume(() => calls++));
        Assert.Equal(2, calls);
        Assert.Equal(2, h.Messages(LogLevel.Warning).Count(m => m == "There is no 'MeshFilter' component!"));
    }
}
