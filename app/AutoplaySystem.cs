using Tautline.Engine;

namespace Tautline.App;

/// <summary>
/// With --autoplay: once the first level is ready and its balls have settled, starts play with a tap and
/// replays the level's recorded solution through the pointer, tick by tick, as the level proofs do
/// (<see cref="LevelRun"/>); the run then goes on (to the win and the next-level panel) until the frame
/// count ends.
/// </summary>
internal sealed class AutoplaySystem : EngineSystem
{
    private LevelRun? _run;

    public void Start(EngineHost host)
    {
        var input = new AutoplayInput(host.Input.Source);
        host.Input.Source = input;
        _run = new LevelRun(host, input.Script, () => LevelSession.LoadReplay("solution"));
        _run.Attach();
    }

    protected override void Shutdown() => _run?.Detach();
}
