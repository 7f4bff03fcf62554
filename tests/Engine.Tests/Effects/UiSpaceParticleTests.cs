using System.Numerics;
using Tautline.Engine.Effects;
using Tautline.Engine.UI;

namespace Tautline.Engine.Tests.Effects;

public class UiSpaceParticleTests
{
    /// <summary>Keeps the centre of every 2D quad drawn.</summary>
    private sealed class QuadCentres : IGraphicsDevice
    {
        public readonly List<Vector2> Centres = new();
        public int Width => 540;
        public int Height => 960;
        public void SetRenderTarget(RenderTexture? target) { }
        public void BeginCamera(in CameraRenderState state, ReadOnlySpan<LightData> lights, Color ambient) { }
        public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 model) { }
        public void DrawLine3D(Vector3 from, Vector3 to, Color color) { }
        public void DrawText3D(Font? font, string text, Vector3 position, float worldHeight, Color color) { }
        public void EndCamera() { }
        public void BeginScreen2D() { }
        public void DrawQuad2D(Texture2D? texture, Rect uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color, BlendMode blend = BlendMode.Transparent) =>
            Centres.Add((bl + br + tr + tl) / 4f);
        public void DrawText2D(Font? font, string text, Vector2 position, float size, Color color, float rotationDegrees = 0f) { }
        public Vector2 MeasureText(Font? font, string text, float size) => new(text.Length * size, size);
        public void BeginScissor(Rect pixels) { }
        public void EndScissor() { }
        public void EndScreen2D() { }
        public void ReadPixels(RenderTexture? source, Color32[] destination) { }
    }

    [Fact]
    public void Particles_under_an_overlay_canvas_draw_where_their_ui_element_is()
    {
        using var t = new TestHost();
        var canvas = UiFactory.CreateCanvas("UI");
        var holder = UiFactory.CreateElement("WinPart", canvas.Transform, new Vector2(10, 10), new Vector2(0, 480));
        var ps = holder.SceneObject.AddComponent<ParticleSystem>();
        ps.renderSpace = ParticleRenderSpace.Screen;
        ps.rateOverTime = 0;
        ps.startSpeed = 0;
        ps.gravityModifier = 0;
        ps.radius = 0;
        ps.bursts.Add(new ParticleBurst(0, 5));
        t.Step(3);
        Assert.True(ps.ParticleCount > 0);
        var device = new QuadCentres();
        t.Host.GetSystem<SceneRenderer>().Render(device);
        // Centre of the 540 x 960 window, raised by 480 reference units at scale 0.5: (270, 720).
        Assert.NotEmpty(device.Centres);
        Assert.All(device.Centres, c => Assert.True(Vector2.Distance(new Vector2(270, 720), c) < 2f, $"quad at {c}"));
    }
}
