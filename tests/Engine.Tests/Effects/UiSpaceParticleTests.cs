/*
 * Checks that screen-space particles on a UI element are drawn at that element's place on the
 * canvas, going through the whole scene renderer and reading quad positions from a recording
 * device.
 */
using System.Numerics;
using Tautline.Engine.Effects;
using Tautline.Engine.Tests.UI;
using Tautline.Engine.UI;

namespace Tautline.Engine.Tests.Effects;

public class UiSpaceParticleTests
{
    [Fact]
    public void Particles_under_an_overlay_canvas_draw_where_their_ui_element_is()
    {
        using var t = new TestHost();
        var canvas = UiFactory.CreateCanvas("UI");
        // The element sits 480 units above the centre; at scale 0.5 that is 240 pixels, so y is
        // 480 + 240 = 720.
        var holder = UiFactory.CreateElement("WinPart", canvas.Transform, new Vector2(10, 10), new Vector2(0, 480));
        var ps = holder.SceneObject.AddComponent<ParticleSystem>();
        ps.renderSpace = ParticleRenderSpace.Screen;
        ps.rateOverTime = 0;
        // With no speed, gravity or spawn radius, the particles stay on the emitter and their
        // quads show its position.
        ps.startSpeed = 0;
        ps.gravityModifier = 0;
        ps.radius = 0;
        ps.bursts.Add(new ParticleBurst(0, 5));
        t.Step(3);
        Assert.True(ps.ParticleCount > 0);
        var device = new RecordingDevice();
        t.Host.GetSystem<SceneRenderer>().Render(device);
        // Centre of the 540 x 960 window, raised by 480 reference units at scale 0.5: (270, 720).
        Assert.NotEmpty(device.Quads);
        Assert.All(device.Quads, q => Assert.True(Vector2.Distance(new Vector2(270, 720), (q.Bl + q.Tr) / 2f) < 2f, $"quad at {(q.Bl + q.Tr) / 2f}"));
    }
}
