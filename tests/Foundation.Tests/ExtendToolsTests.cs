/*
 * Checks helpers for money text, rich-text tags, time presets, transform resets, random points,
 * rotation and key presses. Tests that touch the clock, the scene or the input open a
 * FoundationHost and advance it by hand, while the pure text tests need no host. The money tests
 * swap the current culture, because the decimal separator follows it, and restore it in a finally
 * block.
 */
using System.Globalization;
using System.Numerics;
using Tautline.Engine;

namespace Tautline.Foundation.Tests;

public class ExtendToolsTests
{
    /// <summary>
    /// The tier comes from the unrounded value: 999.999 stays below 1000 and prints "1000" without
    /// a suffix, while 1000 prints "1K". The exact half 1.125 goes to the even digit, 1.12.
    /// </summary>
    [Theory]
    [InlineData(5f, "5")]
    [InlineData(123.456f, "123.46")]
    [InlineData(999.999f, "1000")]
    [InlineData(1000f, "1K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(-1500f, "-1.5K")]
    [InlineData(9999f, "10K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(999999f, "1000K")]
    [InlineData(1.125e6f, "1.12M")]
    [InlineData(1234567f, "1.23M")]
    [InlineData(2.5e18f, "2.5bb")]
    public void Money_text_follows_the_tier_table(float data, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(expected, data.ConvertToKMGString(2));
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Only the separator may change with the culture: "1.5K" becomes "1,5K".
            Assert.Equal(expected.Replace('.', ','), data.ConvertToKMGString(2));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// The amounts are strings because C# does not allow a decimal as an attribute argument.
    /// </summary>
    [Theory]
    [InlineData("1500", "1.5K")]
    [InlineData("1125000", "1.12M")]
    [InlineData("-12345", "-12.3K")]
    public void Decimal_money_text_rounds_exactly(string value, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { Assert.Equal(expected, decimal.Parse(value, CultureInfo.InvariantCulture).ConvertToKMGString(2)); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Tags_wrap_the_text()
    {
        Assert.Equal("<b>ok</b>", "ok".AddBoldTag());
        Assert.Equal("<i>ok</i>", "ok".AddItalicTag());
        Assert.Equal("<color=\"green\">ok</color>", "ok".AddColorTag("green"));
        Assert.Equal("<size=\"14\">ok</size>", "ok".AddSizeTag(14));
        Assert.Equal("ok", Log.StripTags("<b>ok</b>".AddColorTag("green")));
    }

    [Fact]
    public void Time_presets()
    {
        using var h = new FoundationHost();
        ExtendTools.BulletTime();
        ExtendTools.BulletTime();
        // Read after two calls in a row, so this value does not show what a single call gives.
        Assert.Equal(0.0144f, h.Host.Time.TimeScale, 5);
        ExtendTools.NormalTime();
        Assert.Equal((1f, 0.02f), (h.Host.Time.TimeScale, h.Host.Time.FixedDeltaTime));
        ExtendTools.StopTime();
        Assert.Equal(0f, h.Host.Time.TimeScale);
        // A fixed step derived by multiplying with the stopped scale would be zero and fail here.
        Assert.True(h.Host.Time.FixedDeltaTime > 0f);
        Assert.Empty(h.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Local_reset_puts_the_object_on_its_new_parents_origin()
    {
        using var h = new FoundationHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(3, 4, 5);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(-1, 0, 0);
        o.Transform.LocalScale = new Vector3(5, 5, 5);
        o.Transform.LocalTranReset(parent.Transform);
        Assert.Equal((Vector3.Zero, Vector3.One), (o.Transform.LocalPosition, o.Transform.LocalScale));
        // With a local position of zero, the world position is the parent's own, so the old (-1,
        // 0, 0) must be gone.
        Assert.Equal(new Vector3(3, 4, 5), o.Transform.Position);
        o.Transform.LocalTranReset(new Vector3(0.5f, 0.5f, 0.5f), parent.Transform);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), o.Transform.LocalScale);
    }

    [Fact]
    public void Random_points_cycle_through_the_quadrants_at_the_centre_height()
    {
        using var h = new FoundationHost();
        var c = new Vector3(10, 2, -4);
        var pts = ExtendTools.RandomPointInCircle(5, 3f, c);
        Assert.Equal(5, pts.Count);
        Assert.All(pts, p => Assert.Equal(2f, p.Y));
        Assert.All(pts, p => Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(c.X, c.Z)) <= 3.0001f));
        // Index 4 wraps round to the quadrant of index 0, which is +X and +Z; index 1 lies in +X
        // and -Z.
        Assert.True(pts[4].X >= c.X && pts[4].Z >= c.Z);
        Assert.True(pts[1].X >= c.X && pts[1].Z <= c.Z);
        Assert.Empty(ExtendTools.RandomPointInCircle(0, 1, c));
    }

    [Fact]
    public void Rotate_round_and_key_test()
    {
        // The offset from the pivot is (1, 0, 0); 90 degrees about +Y turns it into (0, 0, -1),
        // and adding the pivot gives (1, 0, -1).
        var p = ExtendTools.RotateRound(new Vector3(2, 0, 0), new Vector3(1, 0, 0), Vector3.UnitY, 90);
        Assert.True(Vector3.Distance(new Vector3(1, 0, -1), p) < 1e-5f);
        using var h = new FoundationHost();
        int calls = 0;
        h.Input.SetKey(Key.C, true);
        h.Step();
        Key.C.KeyDownTest(() => calls++);
        // The key is still held in this second frame, so it no longer counts as a new press.
        h.Step();
        Key.C.KeyDownTest(() => calls++);
        Assert.Equal(1, calls);
    }
}
