/*
 * Checks what the scene renderer draws and in which order, by building a small scene and rendering
 * it once into a DrawLogDevice. The helpers give each object a name that the device logs, so the
 * assertions compare plain lists of names or calls. Covered are the sorting of opaque, transparent
 * and sprite draws, the choice of cameras and layers, and the points at which render hooks run.
 * The last test needs no rendering and looks at how a renderer gets its own material.
 */
using System.Numerics;

namespace Tautline.Engine.Tests.Rendering;

public class SceneRendererTests
{
    /// <summary>
    /// A mask of -1 has every bit set and so includes every layer; a null target stands for the
    /// window.
    /// </summary>
    private static Camera AddCamera(string name, float depth, int mask = -1, RenderTexture? target = null)
    {
        var cam = new SceneObject(name).AddComponent<Camera>();
        cam.depth = depth;
        cam.cullingMask = mask;
        cam.targetTexture = target;
        return cam;
    }

    private static MeshRenderer AddMesh(string name, Vector3 position, Material? material = null, int layer = 0)
    {
        var go = new SceneObject(name) { Layer = layer };
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = new Mesh { Name = name };
        // One triangle with zero normals and UVs is enough, since the device logs the mesh's name
        // and never uses its geometry.
        r.mesh.SetData(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, new Vector3[3], new Vector2[3], new[] { 0, 1, 2 });
        r.sharedMaterial = material;
        return r;
    }

    private static Material Transparent(int queue = 3000) => new() { Blend = BlendMode.Transparent, RenderQueue = queue };

    [Fact]
    public void Opaque_first_then_transparent_back_to_front_then_queue()
    {
        using var t = new TestHost();
        // From here the distances are: near 2, far 30, both mids 15, solid and queued 1.
        AddCamera("cam", 0).Transform.Position = new Vector3(0, 0, -10);
        AddMesh("near", new Vector3(0, 0, -8), Transparent());
        AddMesh("far", new Vector3(0, 0, 20), Transparent());
        AddMesh("mid-late", new Vector3(0, 0, 5), Transparent(3100));
        AddMesh("mid-early", new Vector3(0, 0, 5), Transparent(3000));
        AddMesh("solid", new Vector3(0, 0, -9));
        AddMesh("queued", new Vector3(0, 0, -9), new Material { RenderQueue = 3000 });

        var device = new DrawLogDevice();
        t.Host.GetSystem<SceneRenderer>().Render(device);

        // Distance outranks the queue among the late draws: "mid-late" in queue 3100 still comes
        // before the closer "near" in 3000, and the queue only settles the tie between the two
        // mids. "queued" has no transparent blend, but its queue of 3000 places it in this group,
        // where it is last as the closest.
        Assert.Equal(new[] { "solid", "far", "mid-early", "mid-late", "near", "queued" }, device.Meshes);
    }

    [Fact]
    public void Opaque_surfaces_draw_near_to_far_within_their_queue()
    {
        using var t = new TestHost();
        AddCamera("cam", 0).Transform.Position = new Vector3(0, 0, -10);
        AddMesh("sky", new Vector3(0, 0, 80));
        AddMesh("board", new Vector3(0, 0, 0));
        AddMesh("ball", new Vector3(1, 0, -1));
        // At distance 60 this is farther than the ball and the board, yet its lower queue puts it
        // first: the queue decides before distance does.
        AddMesh("early-far", new Vector3(0, 0, 50), new Material { RenderQueue = 1000 });

        var device = new DrawLogDevice();
        t.Host.GetSystem<SceneRenderer>().Render(device);

        Assert.Equal(new[] { "early-far", "ball", "board", "sky" }, device.Meshes);
    }

    [Fact]
    public void Sprites_at_one_depth_follow_their_sorting_order()
    {
        using var t = new TestHost();
        var cam = AddCamera("cam", 0);
        cam.orthographic = true;
        cam.Transform.Position = new Vector3(0, 0, -10);
        // Spread across x: an orthographic view sorts by depth, not by distance.
        foreach (var (name, x, order) in new[] { ("top", 3f, 5), ("back", -3f, -1), ("middle", 0f, 0) })
        {
            var go = new SceneObject(name);
            go.Transform.Position = new Vector3(x, 0, 0);
            var s = go.AddComponent<SpriteRenderer>();
            // The texture carries the name because the device notes the main texture of each mesh
            // drawn, which is how the sprites are told apart.
            s.sprite = Sprite.FromTexture(new Texture2D(4, 4) { Name = name });
            // The sprites are made as top, back, middle, so neither creation order nor its reverse
            // can give the expected result.
            s.sortingOrder = order;
        }
        var device = new DrawLogDevice();
        t.Host.GetSystem<SceneRenderer>().Render(device);
        Assert.Equal(new[] { "back", "middle", "top" }, device.Textures);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_into_their_targets_and_cull_by_layer()
    {
        using var t = new TestHost();
        var rt = new RenderTexture(64, 32) { Name = "rt" };
        AddCamera("late", 5, mask: 1 << 0);
        // Made second but with the lower depth, so it must draw first. Its mask has only bit 3 set
        // and lets through layer 3 alone.
        AddCamera("early", -1, mask: 1 << 3, target: rt);
        AddMesh("default-layer", Vector3.Zero);
        AddMesh("layer3", Vector3.Zero, layer: 3);
        // Lies on the layer that "early" draws, so only its zero scale can keep it out. In the
        // same way "off" is on a layer that "late" draws and is left out for being disabled.
        AddMesh("hidden", Vector3.Zero, layer: 3).Transform.LocalScale = Vector3.Zero;
        var off = AddMesh("off", Vector3.Zero);
        off.Enabled = false;

        var device = new DrawLogDevice();
        t.Host.GetSystem<SceneRenderer>().Render(device);

        // The closing "target:window" shows that the renderer goes back to the window after the
        // last camera, whatever that camera drew into.
        Assert.Equal(new[]
        {
            "target:rt", "camera:0 lights", "mesh:layer3", "end camera",
            "target:window", "camera:0 lights", "mesh:default-layer", "end camera",
            "target:window",
        }, device.Calls);
        // The viewport is measured in pixels of the camera's own target, 64x32, and not of the
        // window.
        Assert.Equal(new Rect(0, 0, 64, 32), device.Cameras[0].ViewportPixels);
    }

    /// <summary>
    /// Writes a line for each call into a list given by the test. Log has to be set before
    /// rendering, as it starts out null; a phase without a camera is written as "-".
    /// </summary>
    private sealed class Hook : IRenderHook
    {
        public List<string> Log = null!;
        public string Name = "";
        public int RenderOrder { get; init; }
        public void Render(RenderPhase phase, Camera? camera, IGraphicsDevice device) =>
            Log.Add($"{Name}:{phase}:{camera?.Name ?? "-"}");
    }

    [Fact]
    public void Hooks_run_at_their_phases_in_render_order()
    {
        using var t = new TestHost();
        AddCamera("cam", 0);
        AddMesh("solid", Vector3.Zero);
        AddMesh("glass", Vector3.Zero, Transparent());
        var log = new List<string>();
        // Device and hooks write to the same list, which is what makes their relative order
        // visible.
        var device = new DrawLogDevice(log);
        var hooks = t.Host.GetSystem<RenderHookRegistry>();
        // "b" is added first but has the higher RenderOrder, so running in order of registration
        // would fail.
        hooks.Add(new Hook { Log = log, Name = "b", RenderOrder = 2 });
        hooks.Add(new Hook { Log = log, Name = "a", RenderOrder = 1 });

        t.Host.GetSystem<SceneRenderer>().Render(device);

        // The first two phases fall between the camera's begin and end, CameraOverlay in a 2D
        // block after the camera has ended, and ScreenOverlay once at the end with no camera.
        Assert.Equal(new[]
        {
            "target:window", "camera:0 lights",
            "mesh:solid", "a:AfterOpaque:cam", "b:AfterOpaque:cam",
            "mesh:glass", "a:AfterTransparent:cam", "b:AfterTransparent:cam", "end camera",
            "2d", "a:CameraOverlay:cam", "b:CameraOverlay:cam", "end 2d",
            "target:window", "2d", "a:ScreenOverlay:-", "b:ScreenOverlay:-", "end 2d",
        }, log);
    }

    [Fact]
    public void Material_property_gives_the_renderer_its_own_copy_once()
    {
        using var t = new TestHost();
        var shared = new Material { Color = Color.Blue };
        var a = AddMesh("a", Vector3.Zero, shared);
        var b = AddMesh("b", Vector3.Zero, shared);

        // The first read of material makes a copy and puts it in the renderer's sharedMaterial;
        // later reads return that same copy. The other renderer and the shared material's colour
        // stay as they were.
        var own = a.material;
        own.Color = Color.Red;

        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Color.Blue, shared.Color);
        Assert.Same(shared, b.sharedMaterial);
    }
}
