/*
 * Tests how a sequence places tweens, callbacks and intervals on one timeline and who owns the
 * tweens put into it. Each test builds a sequence under a TweenFixture, steps whole frames and
 * compares values, firing order or the runner's count. Building takes no time: nothing moves until
 * the fixture steps its host.
 */
using System.Numerics;
using Tautline.Engine.Tweening;

namespace Tautline.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// The timeline: A at 0; T 0..0.5; D at 0.3; B at 0.5; J joined at 0.5 for 0.25; a 0.5 s interval; C at 1.25;
    /// E inserted at 1.0 for 0.5. Entries read "name@frame", in firing order.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 1, "A@1 D@3 T@4 B@4 J@6 C@10 E@12 Done@12")]
    [InlineData(1f, 1, "A@1 D@1 T@1 B@1 J@1 C@2 E@2 Done@2")]
    [InlineData(4f, 1, "A@1 D@1 T@1 B@1 J@1 C@1 E@1 Done@1")]
    [InlineData(1f, 2, "A@1 D@1 T@1 B@1 J@1 C@2 E@2 A@2 D@2 T@2 B@2 J@3 C@3 E@3 Done@3")]
    public void Callbacks_fire_once_at_their_time(float frame, int loops, string expected)
    {
        using var f = new TweenFixture(frame);
        var log = new List<string>();
        int start = f.Host.Time.DrawnFrames;
        // The frame number is read when the callback fires, not when Note is called, and counts
        // from the start frame because the fixture has already drawn one.
        Action Note(string name) => () => log.Add($"{name}@{f.Host.Time.DrawnFrames - start}");
        var a = new Box();
        var b = new Box();
        var e = new Box();
        // Join starts J with the last appended item, B at 0.5, and J's end at 0.75 moves the
        // append position, so the interval ends at 1.25. With 1 s frames and two loops, frame 2
        // reaches 2 s: it ends the first 1.5 s play and goes 0.5 s into the next, which fires A,
        // D, T and B again but leaves J for frame 3.
        Tweens.Sequence()
            .AppendCallback(Note("A"))
            .Append(a.To(1f, 0.5f).OnComplete(Note("T")))
            .AppendCallback(Note("B"))
            .Join(b.To(1f, 0.25f).OnComplete(Note("J")))
            .AppendInterval(0.5f)
            .AppendCallback(Note("C"))
            .InsertCallback(0.3f, Note("D"))
            .Insert(1f, e.To(1f, 0.5f).OnComplete(Note("E")))
            .SetLoops(loops)
            .OnComplete(Note("Done"));
        // Even the shortest frame covers 2 s here, past the 1.5 s play, so the spare steps would
        // expose a callback that fires again.
        f.Step(16);
        Assert.Equal(expected, string.Join(' ', log));
        Assert.Equal((1f, 1f, 1f), (a.Value, b.Value, e.Value));
    }

    [Fact]
    public void Sequential_tweens_of_one_value_hand_over()
    {
        using var f = new TweenFixture();
        var obj = new SceneObject("container");
        // Both moves are built while Y is 0. If the second took its start then, it would go from 0
        // to 0 and read 0 at 0.75 s instead of -0.5.
        var s = Tweens.Sequence()
            .Append(obj.Transform.DoMoveY(-1f, 0.5f).SetEase(Ease.Linear))
            .Append(obj.Transform.DoMoveY(0f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);
        f.Run(0.25f);
        Assert.Equal(-0.5f, obj.Transform.Position.Y, 4);
        f.Run(0.5f);
        Assert.Equal(-0.5f, obj.Transform.Position.Y, 4); // second half reads its start (-1) when reached
        f.Run(0.5f); // into the second play, rewound to the start
        Assert.Equal(-0.5f, obj.Transform.Position.Y, 4);
        // The total is now 2.25 s, past two plays of 1 s each.
        f.Run(1f);
        Assert.Equal(0f, obj.Transform.Position.Y);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Prepended_interval_delays_everything()
    {
        using var f = new TweenFixture();
        var box = new Box();
        bool called = false;
        // Prepending comes last yet shifts what is already there: the tween moves from 0..0.5 to
        // 0.5..1 and the callback from 0.5 to 1.
        var s = Tweens.Sequence().Append(box.To(1f, 0.5f)).AppendCallback(() => called = true).PrependInterval(0.5f);
        Assert.Equal(1f, s.Duration);
        f.Run(0.5f);
        Assert.Equal(0f, box.Value, 5); // 30 ticks of 1/60 s sum to a hair over 0.5 s in floats
        f.Run(0.5f);
        Assert.Equal((1f, true), (box.Value, called));
    }

    [Fact]
    public void Nested_tweens_are_owned_by_the_sequence()
    {
        using var f = new TweenFixture();
        var obj = new SceneObject("slot");
        var inner = obj.Transform.DoScale(Vector3.Zero, 0.5f);
        Tweens.Sequence().Append(inner).SetTarget(obj);
        f.Step();
        // The inner tween no longer counts on its own once it is appended.
        Assert.Equal(1, f.Runner.Count);
        Assert.False(Tweens.IsTweening(obj.Transform)); // only the sequence is found, by its own target
        Assert.Equal(0, Tweens.Kill(obj.Transform));
        Assert.True(Tweens.IsTweening(obj));
        // Only one step of 0.125 s has run, so the zero scale comes from completing the sequence,
        // which carries its nested tween to the end.
        Tweens.Kill(obj, complete: true);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Assert.False(Tweens.IsTweening(obj));
        Assert.False(inner.IsActive);
    }
}
