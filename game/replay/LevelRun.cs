/// <summary>
/// Plays the loaded level as a player would, tick by tick (a <see cref="EngineHost.BeforeTick"/> feeder):
/// waits for Ready, lets the balls settle for <see cref="SettleTicks"/>, takes the census (none may be
/// lost or counted yet), taps the screen to start play, replays a recording through the pointer and
/// waits up to <see cref="OutcomeTicks"/> for the win or the loss. With <c>frameAligned</c> the tap waits
/// for the first tick of a frame, where a device's input arrives.
/// </summary>
public sealed class LevelRun
{
    public const int SettleTicks = 240, OutcomeTicks = 25 * 60;

    private enum Phase { WaitReady, Settle, Replay, Outcome, Done }

    private readonly EngineHost _host;
    private readonly ScriptedInput _input;
    private readonly Func<LevelReplay?> _makeReplay;
    private readonly bool _frameAligned;
    private Phase _phase;
    private int _readyAt, _deadline;

    public LevelRun(EngineHost host, ScriptedInput input, Func<LevelReplay?> makeReplay, bool frameAligned = true)
    {
        _host = host;
        _input = input;
        _makeReplay = makeReplay;
        _frameAligned = frameAligned;
    }

    /// <summary>The balls as the tap found them.</summary>
    public BallCensus? ReadyCensus { get; private set; }
    public LevelReplay? Replay { get; private set; }
    /// <summary>The tick of the tap that started play.</summary>
    public int TapTick { get; private set; } = -1;
    public GameState Outcome { get; private set; } = GameState.End;
    public bool Finished => _phase == Phase.Done;
    /// <summary>Why the run stopped short, if it did.</summary>
    public string? Problem { get; private set; }

    /// <summary>Ticks completed when <see cref="Hash"/> is taken (0: never).</summary>
    public int HashAfterTicks { get; init; }
    public ulong Hash { get; private set; }

    /// <summary>The first error logged while the run was attached: a system that threw (say, the physics
    /// meeting a number it cannot handle) leaves the level frozen, whatever the outcome says.</summary>
    public string? LoggedError { get; private set; }

    public void Attach()
    {
        _host.BeforeTick += Tick;
        Log.Written += Watch;
    }

    public void Detach()
    {
        _host.BeforeTick -= Tick;
        Log.Written -= Watch;
    }

    private void Watch(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error || LoggedError is not null) return;
        string first = entry.Message.Split('\n', 2)[0];
        LoggedError = first.Length > 160 ? first[..160] + "..." : first;
    }

    private void Tick()
    {
        int now = _host.Time.FrameCount;
        if (HashAfterTicks > 0 && now - 1 == HashAfterTicks) Hash = SimulationHash.Of(_host);
        switch (_phase)
        {
            case Phase.WaitReady:
                if (GameManager.gameState != GameState.Ready) return;
                _readyAt = now;
                _phase = Phase.Settle;
                return;
            case Phase.Settle:
                if (now - _readyAt < SettleTicks || (_frameAligned && _host.Time.TickOfFrame != 0)) return;
                var level = FuncManager.GetManager<LevelManager>()?.CurrentLevelMessage;
                if (level is null) { Stop("no level is loaded"); return; }
                ReadyCensus = new BallCensus(level);
                // A tap at the left edge, away from the ropes and the buttons, starts play.
                TapTick = now;
                _input.PointerDown(new Vector2(Screen.Width * 0.06f, Screen.Height * 0.45f));
                _input.PointerUp();
                Replay = _makeReplay();
                if (Replay is null) { Stop("there is no recording to play"); return; }
                Replay.Tick(_input);
                _phase = Phase.Replay;
                return;
            case Phase.Replay:
                if (Replay!.Tick(_input)) return;
                if (!Replay.Done) { Stop("the replay stopped"); return; }
                _deadline = now + OutcomeTicks;
                _phase = Phase.Outcome;
                return;
            case Phase.Outcome:
                if (GameManager.gameState is GameState.Win or GameState.Fail || now >= _deadline)
                {
                    Outcome = GameManager.gameState;
                    _phase = Phase.Done;
                }
                return;
        }
    }

    private void Stop(string why)
    {
        Problem = why;
        Outcome = GameManager.gameState;
        _phase = Phase.Done;
    }
}
