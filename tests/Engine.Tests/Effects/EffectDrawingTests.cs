/*
 * Checks where effects end up when drawn: world-space particles and a trail come out as one mesh
 * apiece, screen-space particles as single quads. The test steps a TestHost scene, then calls the
 * registered render hooks itself, phase by phase, and reads the result from a RecordingDevice.
 */
using Tautline.Engine.Effects;
using Tautline.Engine.Tests.Rendering;

namespace Tautline.Engine.Tests.Effects;

public class EffectDrawingTests
{
    [Fact]
    public void World_particles_and_trails_draw_in_the_camera_pass_and_screen_particles_in_the_overlay()
    {
        using var t = new TestHost();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new System.Numerics.Vector3(0, 0, -10);

        ParticleSystem Make(ParticleRenderSpace space, int count)
        {
            var o = new SceneObject(space.ToString());
            // The object stays inactive until its settings are in, so playing starts with the
            // burst and render space given here.
            o.SetActive(false);
            var ps = o.AddComponent<ParticleSystem>();
            ps.rateOverTime = 0f;
            ps.renderSpace = space;
            ps.bursts = new() { new ParticleBurst(0f, count) };
            o.SetActive(true);
            return ps;
        }
        Make(ParticleRenderSpace.World, 3);
        Make(ParticleRenderSpace.Screen, 2);
        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        for (int i = 0; i < 5; i++) { trail.Transform.Position += System.Numerics.Vector3.UnitX; t.Step(); }

        var device = new RecordingDevice();
        // The overlay phase gets no camera, so world effects must draw in a camera phase to be
        // recorded correctly.
        foreach (RenderPhase phase in Enum.GetValues<RenderPhase>())
            foreach (var hook in t.Host.GetSystem<RenderHookRegistry>().Hooks)
                hook.Render(phase, phase == RenderPhase.ScreenOverlay ? null : cam, device);

        Assert.Equal(2, device.Meshes.Count);
        Assert.Equal(3 * 4, device.Meshes[0].Vertices);        // three particle quads
        Assert.Equal(ShaderProgram.Particle, Shader.ProgramOf(device.Meshes[0].Material));
        Assert.Equal(5 * 2, device.Meshes[1].Vertices);        // five points; the head sits on the newest
        Assert.Equal(2, device.Quads);
    }
}
