using System.Numerics;
using Tautline.Engine;

namespace Tautline.Game.Tests.Fixtures.Content;

/// <summary>
/// The shipped game, headless (a <see cref="LevelSession"/> over packed archives), with level n loaded
/// first. Frames are 1/60 s: one tick each.
/// </summary>
public sealed class ContentSession : IDisposable
{
    public const float Fps = 60f;

    private readonly LevelSession _session;

    /// <param name="dataDir">The packed archives to play from; by default the repository's content, packed once.</param>
    public ContentSession(int level, string? dataDir = null) => _session = new LevelSession(dataDir ?? ContentPack.DataDir, level);

    public LevelSession Session => _session;
    public EngineHost Host => _session.Host;

    /// <summary>Every warning and error logged since the session began.</summary>
    public List<string> Problems => _session.Problems;
    public ScriptedInput Input => _session.Input;

    public LevelMessage? Level => _session.Level;

    public void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * Fps));

    public bool StepUntil(Func<bool> done, float seconds) => Host.StepUntil(done, (int)MathF.Ceiling(seconds * Fps));

    /// <summary>A touch at the left edge, away from every rope end and button.</summary>
    public void Tap()
    {
        Input.PointerDown(new Vector2(Screen.Width * 0.06f, Screen.Height * 0.45f));
        Host.Step();
        Input.PointerUp();
        Host.Step();
    }

    /// <summary>The replay of the current level's shipped recording, as the app plays it.</summary>
    public LevelReplay Replay(string which) => _session.Replay(which) ?? throw new InvalidOperationException("no such recording");

    /// <summary>Plays a replay to its end, one tick per step.</summary>
    public void Play(LevelReplay replay, float maxSeconds = 60f)
    {
        int frames = (int)(maxSeconds * Fps);
        while (replay.Tick(Input) && frames-- > 0) Host.Step();
    }

    public void Dispose() => _session.Dispose();
}
