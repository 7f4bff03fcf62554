using Brackwater;

namespace Tautline.Bench;

/// <summary>
/// A headless frame of the shooter's third level: its 2D physics (patrolling enemies, probes, the player at
/// rest) and the HUD's GUI pass. About 11 us and 1.1 KB a frame here; the bytes are the physics
/// package's own (its step allocates about 120 bytes per dynamic body).
/// </summary>
public class ShooterLevelBench : HeadlessFrameBench
{
    [BenchmarkDotNet.Attributes.GlobalSetup]
    public void Setup()
    {
        StartHost();
        Host.Script!.ScreenSize = new System.Numerics.Vector2(1280, 720);
        ShooterSceneBuilder.Register(Host.Scenes);
        Host.Scenes.LoadNow("Game3");
        Host.Step(60); // the enemies under way
    }
}
