/*
 * Builds one headless scene per Renderers value and then times SceneRenderer.Render alone. Setup
 * and the measured method share the host, renderer and device. The host isn't stepped between
 * measured calls, so each call draws the same scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tautline.Engine;

namespace Tautline.Bench;

/// <summary>The scene renderer's draw path over opaque, transparent and sprite renderers; it should allocate nothing.</summary>
[MemoryDiagnoser]
public class SceneRenderBench
{
    private EngineHost _host = null!;
    private SceneRenderer _renderer = null!;
    private readonly NullGraphicsDevice _device = new(540, 960);

    [Params(100, 1000)]
    public int Renderers;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToFile = false;
        Log.ToConsole = false;
        _host = EngineHost.CreateHeadless();
        new SceneObject("cam").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -20);
        new SceneObject("sun").AddComponent<Light>();
        var glass = new Material("glass") { Blend = BlendMode.Transparent };
        var sprite = Sprite.FromTexture(new Texture2D(4, 4));
        for (int i = 0; i < Renderers; i++)
        {
            var go = new SceneObject("r" + i);
            // Fills layers of 10 by 10 along z: renderer 573 stands at (3, 7, 5).
            go.Transform.Position = new Vector3(i % 10, i / 10 % 10, i / 100);
            // The remainder picks the kind: 0 a sphere with its material left alone, 1 a glass
            // sphere, 2 a sprite. Of 100 renderers, that makes 34, 33 and 33.
            if (i % 3 == 2) go.AddComponent<SpriteRenderer>().sprite = sprite;
            else
            {
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = BuiltinMeshes.Get(BuiltinMeshes.Sphere);
                if (i % 3 == 1) r.sharedMaterial = glass;
            }
        }
        _host.Step(2);
        _renderer = _host.GetSystem<SceneRenderer>();
        _renderer.Render(_device);
    }

    [Benchmark]
    public void Render() => _renderer.Render(_device);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
