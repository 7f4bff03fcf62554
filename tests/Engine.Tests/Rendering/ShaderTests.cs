/*
 * Checks shader lookup by name: an unknown name gives the shared Lit shader and one warning, while
 * a registered name leads to its program both directly and through a material.
 */
namespace Tautline.Engine.Tests.Rendering;

public class ShaderTests
{
    [Fact]
    public void Unknown_names_log_once_and_fall_back_to_lit_registered_names_map_to_their_program()
    {
        using var t = new TestHost();
        Assert.Same(Shader.Lit, Shader.Find("Missing/Thing"));
        // The repeated lookup gives the single-warning check its meaning, as a warning per call
        // would leave two lines.
        Assert.Same(Shader.Lit, Shader.Find("Missing/Thing"));
        Assert.Single(t.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("Missing/Thing"));

        Shader.Register("Effects/Glow", ShaderProgram.Particle);
        var glow = Shader.Find("Effects/Glow");
        Assert.Equal(("Effects/Glow", ShaderProgram.Particle), (glow.Name, glow.Program));
        Assert.Equal(ShaderProgram.Particle, Shader.ProgramOf(new Material { ShaderName = "Effects/Glow" }));
        Assert.Equal(ShaderProgram.Unlit, Shader.Find("Unlit").Program);
    }
}
