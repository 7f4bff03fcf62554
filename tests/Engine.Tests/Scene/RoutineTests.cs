/*
 * Checks when routines resume after each kind of wait, how they nest, and that they end with their
 * owner. Runner.Body notes the frame number before and after a single wait, so the marks show
 * where it paused and resumed.
 */
using System.Collections;
using Tautline.Engine;

namespace Tautline.Engine.Tests.Scene;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Marks = new();
        /// <summary>
        /// The wait comes as a function so that it is created when the routine reaches the yield,
        /// not when the test sets it up.
        /// </summary>
        public IEnumerator Body(Func<object?> wait, string tag)
        {
            Marks.Add(tag + ":start@" + EngineHost.Current.Time.DrawnFrames);
            yield return wait();
            Marks.Add(tag + ":end@" + EngineHost.Current.Time.DrawnFrames);
        }
    }

    /// <summary>
    /// At full speed the time since frame 1 is 0.1, 0.2, then 0.3 in frame 4, the first to pass
    /// 0.25. At half speed each frame adds 0.05, so 0.25 is reached in frame 6. Unscaled waits
    /// ignore a scale of 0.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // wait kind, time scale, frame at which the routine ends (started in frame 1, 0.1 s frames)
        { "next", 1f, 2 },
        { "scaled0.25", 1f, 4 },
        { "unscaled0.25", 1f, 4 },
        { "scaled0.25", 0.5f, 6 },
        { "unscaled0.25", 0f, 4 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_end_on_the_expected_frame(string kind, float scale, int endFrame)
    {
        using var t = new TestHost(frameSeconds: 0.1f);
        var r = new SceneObject("r").AddComponent<Runner>();
        t.Host.Time.TimeScale = scale;
        t.Step();
        Func<object?> wait = kind switch
        {
            "next" => () => null,
            "scaled0.25" => () => new WaitSeconds(0.25f),
            "unscaled0.25" => () => new WaitUnscaledSeconds(0.25f),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no wait for this case"),
        };
        r.StartRoutine(r.Body(wait, "w"));
        t.Step(10);
        Assert.Equal(new[] { "w:start@1", $"w:end@{endFrame}" }, r.Marks);
    }

    [Fact]
    public void Wait_until_and_nested_routines()
    {
        using var t = new TestHost();
        var r = new SceneObject("r").AddComponent<Runner>();
        bool flag = false;
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            yield return r.Body(() => null, "inner");
            r.Marks.Add("outer done");
        }
        r.StartRoutine(Outer());
        t.Step(3);
        Assert.Empty(r.Marks);
        flag = true;
        t.Step(3);
        // The inner start, the inner end and the outer mark: the outer routine goes on only after
        // the nested one has finished.
        Assert.Equal(3, r.Marks.Count);
        Assert.Equal("outer done", r.Marks[2]);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Routines_stop_with_their_owner(string how)
    {
        using var t = new TestHost();
        var r = new SceneObject("r").AddComponent<Runner>();
        // The body runs up to its first yield inside StartRoutine, so the start mark exists before
        // the owner is stopped.
        var routine = r.StartRoutine(r.Body(() => new WaitSeconds(0.1f), "x"));
        if (how == "disable") r.Enabled = false;
        else if (how == "deactivate") r.SceneObject.SetActive(false);
        else EngineObject.Destroy(r.SceneObject);
        t.Step(20);
        // Enabling the owner again must not revive the routine: it counts as done and the end mark
        // never appears.
        if (how == "disable") r.Enabled = true;
        t.Step(20);
        Assert.True(routine.IsDone);
        Assert.Single(r.Marks);
    }
}
