using System.Collections;
using BenchmarkDotNet.Attributes;
using Tautline.Engine;
using Tautline.Engine.Tweening;

namespace Tautline.Bench;

/// <summary>
/// Headless frames over many things waiting to run later, of every kind the clock's queue holds: a timer that
/// ticks every third tick, a tween in its delay, a delayed call, a routine's wait and a delayed destruction
/// each. Waiting and ticking should allocate nothing.
/// </summary>
public class DelayQueueBench : HeadlessFrameBench
{
    private sealed class Waiter : Behaviour
    {
        public IEnumerator Wait()
        {
            yield return new WaitSeconds(1e6f);
        }
    }

    [Params(100, 1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        StartHost();
        int ticks = 0;
        float value = 0f;
        for (int i = 0; i < Objects; i++)
        {
            var o = new SceneObject("waiting");
            o.AddComponent<Timer>().Set(true, 0.05f, () => ticks++);
            var w = o.AddComponent<Waiter>();
            w.StartRoutine(w.Wait());
            Tweens.To(() => value, v => value = v, 1f, 1f).SetDelay(1e6f);
            Tweens.DelayedCall(1e6f, () => ticks++);
            EngineObject.Destroy(o, 1e6f);
        }
        Host.Step(10);
    }
}
