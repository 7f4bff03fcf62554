/*
 * Checks how scene lights are packed into the arrays a shader reads, and how shader variants are
 * told apart by key. Set places directional lights ahead of point lights and limits the total, so
 * the two counts tell where each kind starts and ends. The variant test then goes through the
 * combinations of those counts.
 */
using System.Numerics;
using Tautline.Engine.Raylib;
using Xunit;

namespace Tautline.Engine.Tests.Rendering;

public class ShaderLightsTests
{
    /// <summary>
    /// White times the intensity puts the intensity in each colour channel, so the tests can use it
    /// as a tag to recognise a light by its X.
    /// </summary>
    private static LightData Dir(float intensity) => new(LightKind.Directional, Vector3.Zero, -Vector3.UnitY, Color.White, intensity, 0f);
    private static LightData Point(float intensity) => new(LightKind.Point, new Vector3(1, 2, 3), Vector3.Zero, Color.White, intensity, 5f);

    [Fact]
    public void Directional_lights_come_first_and_each_kind_keeps_its_order()
    {
        var lights = new ShaderLights();
        lights.Set([Point(1), Dir(2), Point(3), Dir(4)]);

        Assert.Equal(2, lights.Directional);
        Assert.Equal(2, lights.Point);
        // Input 1, 2, 3, 4 alternates point and directional, so the directional 2 and 4 move to
        // the front and the points 1 and 3 follow.
        Assert.Equal([2f, 4f, 1f, 3f], lights.Color.Take(4).Select(c => c.X));
        // The shader reads a point light's position and range from the slots after the directional ones.
        Assert.Equal(new Vector4(1, 2, 3, 5), lights.PosRange[2]);
        Assert.Equal(Vector4.Zero with { Y = -1 }, lights.DirKind[0]);
    }

    [Fact]
    public void Past_the_limit_point_lights_give_way_first_and_a_new_set_replaces_the_old()
    {
        var lights = new ShaderLights();
        // The points, tagged 10 to 15, come first in the input, so keeping all six directional
        // lights cannot be a result of input order.
        var many = Enumerable.Range(0, 6).Select(i => Point(10 + i)).Concat(Enumerable.Range(0, 6).Select(i => Dir(i))).ToArray();
        lights.Set(many);
        Assert.Equal(6, lights.Directional);
        Assert.Equal(ShaderVariant.MaxLights - 6, lights.Point);
        Assert.Equal([10f, 11f], lights.Color.Skip(6).Take(2).Select(c => c.X));

        lights.Set([Dir(1)]);
        // Counts start afresh with each Set; adding to the earlier ones would give more than one
        // directional light.
        Assert.Equal((1, 0), (lights.Directional, lights.Point));
    }

    [Fact]
    public void Variants_that_compile_differently_have_different_keys_and_unlit_ones_ignore_the_lights()
    {
        var variants = new List<ShaderVariant>();
        foreach (bool textured in new[] { false, true })
        {
            variants.Add(new ShaderVariant(false, textured, 0, 0));
            // Visits each pair of counts whose sum is within the limit. With a limit of 2 that
            // would be 6 pairs: three with d = 0, two with d = 1 and one with d = 2.
            for (int d = 0; d <= ShaderVariant.MaxLights; d++)
                for (int p = 0; d + p <= ShaderVariant.MaxLights; p++)
                    variants.Add(new ShaderVariant(true, textured, d, p));
        }
        Assert.Equal(variants.Count, variants.Select(v => v.Key).Distinct().Count());
        // An unlit variant with 2 and 1 lights shares its key with the one without lights, so
        // light changes call for no further unlit variant.
        Assert.Equal(new ShaderVariant(false, true, 0, 0).Key, new ShaderVariant(false, true, 2, 1).Key);
    }
}
