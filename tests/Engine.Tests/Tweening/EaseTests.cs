/*
 * Checks the easing curves at two levels. One test calls Easing.Evaluate directly at 0 and 1 for
 * each enum value, and the other drives a Box through a tween in a TweenFixture and reads it after
 * a set time.
 */
using Tautline.Engine.Tweening;

namespace Tautline.Engine.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // The enum itself is the source, so a newly added ease is tested without editing this
        // class.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_and_ends_exactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>A 0 to 10 tween over 1 s, read after whole frames; "Default" sets no ease.</summary>
    [Theory]
    [InlineData("Default", 0.25f, 4.375f)]
    [InlineData("Default", 0.5f, 7.5f)]
    [InlineData("OutQuad", 0.5f, 7.5f)]
    [InlineData("Linear", 0.25f, 2.5f)]
    [InlineData("InQuad", 0.5f, 2.5f)]
    [InlineData("InSine", 0.5f, 2.9289322f)]
    [InlineData("OutCubic", 0.5f, 8.75f)]
    [InlineData("InOutCubic", 0.25f, 0.625f)]
    [InlineData("InOutCubic", 0.75f, 9.375f)]
    [InlineData("InOutQuint", 0.25f, 0.15625f)]
    [InlineData("OutExpo", 0.5f, 9.6875f)]
    [InlineData("OutCirc", 0.5f, 8.660254f)]
    [InlineData("InBack", 0.5f, -0.876975f)]
    [InlineData("OutElastic", 0.5f, 10.15625f)]
    [InlineData("OutBounce", 0.5f, 7.65625f)]
    [InlineData("Default", 1f, 10f)]
    [InlineData("OutElastic", 1f, 10f)]
    public void Tween_value_follows_its_ease(string ease, float seconds, float expected)
    {
        using var f = new TweenFixture();
        var box = new Box();
        var tween = box.To(10f, 1f);
        if (ease != "Default") tween.SetEase(Enum.Parse<Ease>(ease));
        else Assert.Equal(Ease.OutQuad, tween.Ease);
        // At 0.125 s a frame, 0.25 s is 2 steps. OutQuad is then at 1 - 0.75 * 0.75 = 0.4375,
        // hence 4.375. InBack below 0 and OutElastic above 10 show that overshoot must not be
        // clamped.
        f.Run(seconds);
        Assert.Equal(expected, box.Value, 4);
        if (seconds >= 1f) Assert.Equal(10f, box.Value); // exact at the end
    }
}
