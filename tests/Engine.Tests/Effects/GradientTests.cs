/*
 * Checks that a gradient sorts its keys, blends colour and alpha on separate key lists, and falls
 * back to white when it has none.
 */
using Tautline.Engine.Effects;

namespace Tautline.Engine.Tests.Effects;

public class GradientTests
{
    // Red to blue; alpha 1 to 0 by the middle. Keys listed out of order on purpose.
    private static readonly Gradient RedToBlue = new(
        new[] { new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f) },
        new[] { new GradientAlphaKey(0f, 0.5f), new GradientAlphaKey(1f, 0f) });

    /// <summary>
    /// At 0.25 the colour is a quarter of the way to blue (0.75, 0, 0.25), while alpha is halfway
    /// to its key at 0.5, so 0.5. Positions -1 and 2 take the end keys.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0f, 0.25f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0f, 0.5f, 0f)]
    [InlineData(0.75f, 0.25f, 0f, 0.75f, 0f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void Evaluates_colour_and_alpha_keys_separately(float at, float r, float g, float b, float a)
    {
        Color c = RedToBlue.Evaluate(at);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void A_gradient_without_keys_is_opaque_white()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }
}
