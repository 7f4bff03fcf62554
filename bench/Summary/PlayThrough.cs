using Corvalith;
using System.Diagnostics;
using Tautline.Bench.Levels;
using Tautline.Engine;

namespace Tautline.Bench.Summary;

/// <summary>
/// One play of a shipped level as a player would: the balls settle in Ready, a tap starts play, the
/// level's recorded solution (or blunder) is dragged through the pointer, and the result panel shows for
/// a while. Each frame is the whole headless frame (update, drawing to a device that draws nothing, end
/// of frame), timed and with the bytes it allocated, filed under the state it ran in: ready, play, drag
/// (a rope end held), win, fail (with their panels), and load (the frame that loads a level).
/// </summary>
internal static class PlayThrough
{
    private const float SettleSeconds = 4f, ResultSeconds = 3f, MaxPlaySeconds = 60f;

    private static readonly NullGraphicsDevice Device = new(540, 960);

    /// <summary>Plays once; false (and a note on the error stream) when the replay did not end the level.</summary>
    public static bool Run(ShippedGame game, string which, FrameRecord record)
    {
        var host = game.Host;
        if (!StepUntil(game, () => GameManager.gameState == GameState.Ready, 240, record))
            throw new InvalidOperationException("The level never became ready.");
        Frames(game, Seconds(SettleSeconds), record);
        var input = host.Script!;
        input.PointerDown(new System.Numerics.Vector2(Screen.Width * 0.06f, Screen.Height * 0.45f));
        Frame(game, record);
        input.PointerUp();
        Frame(game, record);

        var replay = Replay(which);
        int left = Seconds(MaxPlaySeconds);
        while (replay.Advance(input) && left-- > 0) Frame(game, record);
        if (!StepUntil(game, () => GameManager.gameState is GameState.Win or GameState.Fail, Seconds(25f), record))
        {
            Console.Error.WriteLine($"# the {which} did not end the level; that play is left out: {string.Join("; ", replay.Trace)}");
            return false;
        }
        // The result panel, then its button as the player presses it: the coins fly (after a win) and the
        // next level, or the same one again, loads behind the transition.
        bool won = GameManager.gameState == GameState.Win;
        var levels = FuncManager.GetManager<LevelManager>()!;
        BaseUIManager? panel = won ? UIManager.FindPanel<NextLevelPanel>() : UIManager.FindPanel<RestartPanel>();
        if (panel is null) throw new InvalidOperationException("No result panel.");
        if (!StepUntil(game, () => panel.SceneObject.ActiveInHierarchy, Seconds(5f), record))
            throw new InvalidOperationException("The result panel never showed.");
        Frames(game, Seconds(ResultSeconds), record);
        if (panel is NextLevelPanel next) next.NextLevel();
        else ((RestartPanel)panel).Restart();
        if (!StepUntil(game, () => !levels.IsReloading && GameManager.gameState == GameState.Ready, Seconds(10f), record))
            throw new InvalidOperationException("The result panel's button did not load a level.");
        return true;
    }

    /// <summary>Loads the level afresh from its archive (the counters set back to it first) and runs the frame that sets it up, as a reload button does.</summary>
    public static (double Ms, long Bytes) Restart(ShippedGame game, int level)
    {
        var model = SingletonManager<GlobalModelMgr>.Instance!.GlobalModel!;
        model.CurrentParentLevelNum.Value = level;
        model.TotalLevelNum.Value = level;
        var levels = FuncManager.GetManager<LevelManager>()!;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        levels.RestartLevel();
        GameManager.Instance!.ChangeGameState(GameState.Ready); // as a reload button does once its cover is up
        WholeFrame(game.Host);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - b0);
    }

    private static LevelReplay Replay(string which)
    {
        var level = FuncManager.GetManager<LevelManager>()!.CurrentLevelMessage!.SceneObject;
        string archive = NameCode.ABP_LevelPre + level.Name.Substring(NameCode.ABR_Level.Length) + NameCode.ABP_LevelSuf;
        var text = AssetBundleLoader.Instance!.LoadAssetBundle<TextAsset>(archive, LevelReplay.AssetName)
            ?? throw new InvalidOperationException($"{archive} has no recording");
        return LevelReplay.Create(text.Text, which, level.Transform) ?? throw new InvalidOperationException("bad recording");
    }

    private static int Seconds(float s) => (int)MathF.Ceiling(s * 60f);

    private static bool StepUntil(ShippedGame game, Func<bool> done, int maxFrames, FrameRecord record)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Frame(game, record);
        }
        return done();
    }

    private static void Frames(ShippedGame game, int count, FrameRecord record)
    {
        for (int i = 0; i < count; i++) Frame(game, record);
    }

    private static void Frame(ShippedGame game, FrameRecord record)
    {
        string state = GameManager.gameState switch
        {
            GameState.Ready => "ready",
            GameState.Playing => Input.GetMouseButton(MouseButton.Left) ? "drag" : "play",
            GameState.Win => "win",
            GameState.Fail => "fail",
            var other => other.ToString().ToLowerInvariant(),
        };
        var levelBefore = FuncManager.GetManager<LevelManager>()?.CurrentLevelMessage;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        WholeFrame(game.Host);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        // The frame that loads a level is the load's, figured apart.
        if (FuncManager.GetManager<LevelManager>()?.CurrentLevelMessage != levelBefore) state = "load";
        record.Add(state, ms, GC.GetAllocatedBytesForCurrentThread() - b0);
    }

    private static void WholeFrame(EngineHost host)
    {
        if (host.Clock is ManualClock clock) clock.Advance(host.FrameSeconds);
        host.Tick();
        host.GetSystem<SceneRenderer>().Render(Device);
        host.EndFrame();
    }
}
