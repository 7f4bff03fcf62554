using System.Numerics;
using Tautline.Engine;

namespace Tautline.Game.Tests.Fixtures.Content;

/// <summary>
/// The shipped game, headless (a <see cref="LevelSession"/> over the packed archives of this test run),
/// with level n loaded first. Frames are 1/60 s: one tick each.
/// </summary>
public sealed class ContentSession : IDisposable
{
    public const float Fps = 60f;

    private readonly LevelSession _session;

    public ContentSession(int level) => _session = new LevelSession(ContentPack.DataDir, level);

    public LevelSession Session => _session;
    public EngineHost Host => _session.Host;

    /// <summary>Every warning and error logged since the session began.</summary>
    public List<string> Problems => _session.Problems;
    public ScriptedInput Input => _session.Input;

    public LevelMessage? Level => _session.Level;

    public void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * Fps));

    public bool StepUntil(Func<bool> done, float seconds) => Host.StepUntil(done, (int)MathF.Ceiling(seconds * Fps));

    public void Dispose() => _session.Dispose();
}
