/*
 * Makes a system throw in every fixed step and checks that the host logs it once, keeps calling it
 * and still updates behaviours each frame.
 */
namespace Tautline.Engine.Tests.Scene;

public class FrameGuardTests
{
    private sealed class BrokenPhysics : EngineSystem
    {
        public int Steps;
        protected internal override void FixedStep(float dt)
        {
            // Counted before the throw, so Steps is the number of calls, and a count of 20 or more
            // shows the system was not dropped after its first failure.
            Steps++;
            throw new InvalidOperationException("non-finite value in the broadphase");
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }

    [Fact]
    public void A_system_that_throws_in_its_step_is_logged_once_and_the_frame_goes_on()
    {
        using var t = new TestHost();
        var broken = t.Host.GetSystem<BrokenPhysics>();
        var counter = new SceneObject("c").AddComponent<Counter>();
        t.Step(30);

        Assert.True(broken.Steps >= 20, $"{broken.Steps} fixed steps");
        Assert.Equal(30, counter.Updates);
        var error = Assert.Single(t.Errors);
        Assert.Contains("BrokenPhysics.FixedStep failed", error);
        Assert.Contains("non-finite value in the broadphase", error);
    }
}
