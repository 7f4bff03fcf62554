/*
 * Starts the host inherited from HeadlessFrameBench and gives each object the same mix of move,
 * value, shake, path and sequence tweens, looped with -1 except the shake so that they outlast the
 * run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tautline.Engine;
using Tautline.Engine.Tweening;

namespace Tautline.Bench;

/// <summary>Headless frames over many live tweens of every kind; the tween update should allocate nothing.</summary>
public class TweenUpdateBench : HeadlessFrameBench
{
    [Params(100, 1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        StartHost();
        // The getter and setter lambdas below capture this one local, so with 1000 objects, 1000
        // tweens write the same variable.
        float value = 0f;
        for (int i = 0; i < Objects; i++)
        {
            var t = new SceneObject("tweened").Transform;
            t.DoMove(new Vector3(i, 1, 2), 5f).SetLoops(-1, LoopType.Yoyo);
            Tweens.To(() => value, v => value = v, 3f, 0.3f).SetLoops(-1).OnStepComplete(() => { });
            t.ShakePosition(1e6f, 1f);
            t.DoLocalPath(new[] { Vector3.One, Vector3.UnitX * 5, Vector3.UnitY * 3 }, 2f).SetLoops(-1, LoopType.Yoyo);
            Tweens.Sequence().Append(t.DoScale(2f, 0.5f)).AppendCallback(() => { })
                .Join(t.DoRotate(new Vector3(0, 90, 0), 0.5f)).AppendInterval(0.2f).SetLoops(-1);
        }
        Host.Step(2);
    }
}
