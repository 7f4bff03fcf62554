using System.Numerics;
using SnakeGame;
using Tautline.Engine;
using Tautline.Engine.Framework;
using SnakeArchitecture = SnakeGame.SnakeGame;

namespace Tautline.Snake.Tests;

/// <summary>A headless 800 x 800 host with the snake scene loaded from a seeded random source, the log captured.</summary>
public sealed class SnakeHost : IDisposable
{
    public EngineHost Host { get; }
    public List<LogEntry> LogLines { get; } = new();
    private readonly Action<LogEntry> _capture;

    public SnakeHost(int seed, bool load = true, float frameSeconds = 1f / 60f)
    {
        Log.ToFile = false;
        Log.ToConsole = false;
        Host = EngineHost.CreateHeadless(frameSeconds);
        Host.Script!.ScreenSize = new Vector2(800, 800);
        Host.Random.Seed(seed);
        _capture = e => LogLines.Add(e);
        Log.Written += _capture;
        SnakeScene.Register(Host.Scenes);
        if (load) Load();
    }

    public void Load()
    {
        Assert.True(Host.Scenes.LoadNow(SnakeScene.Name));
        Host.Step(); // the starter builds the game before the first update
    }

    public ScriptedInput Keys => Host.Script!;
    public IArchitecture Game => SnakeArchitecture.Interface;
    public IGridNodeSystem Grid => Game.GetSystem<IGridNodeSystem>();
    public SnakeSystem SnakeSystem => (SnakeSystem)Game.GetSystem<ISnakeSystem>();
    public ISnake Snake => SnakeSystem.CurrentSnake!;
    public IReadOnlyList<SpriteRenderer> Segments => ((SnakeCreateSystem)Game.GetSystem<ISnakeCreateSystem>()).Bodies;
    public SpriteRenderer HeadSprite => Segments[Snake.HeadIndex];
    public Transform Food => ((GridCreateSystem)Game.GetSystem<IGridCreateSystem>()).Food;

    /// <summary>The cell [i, j] under a drawn position (x = j, y = i).</summary>
    public static (int I, int J) CellOf(Vector3 drawn) => ((int)drawn.Y, (int)drawn.X);

    public (int I, int J) HeadCell => CellOf(HeadSprite.Transform.Position);

    public IEnumerable<string> Info => LogLines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);
    public IEnumerable<string> Errors => LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public int Steps => Info.Count(m => m.StartsWith("VernierArray"));

    /// <summary>Frames until the snake takes its next step; false when it takes none within a second.</summary>
    public bool NextStep()
    {
        int before = Steps;
        return Host.StepUntil(() => Steps > before, 60);
    }

    /// <summary>Holds <paramref name="key"/> for one frame, then lets it go.</summary>
    public void Tap(Key key)
    {
        Keys.SetKey(key, true);
        Host.Step();
        Keys.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Moves the food to the cell [i, j], as a meal would, and frees the cell it was on.</summary>
    public void PlaceFood(int i, int j)
    {
        var (fi, fj) = CellOf(Food.Position);
        if (Grid.GetNode(fi, fj).type == Node.E_Type.Food) Grid.GetNode(fi, fj).type = Node.E_Type.Block;
        Game.SendEvent(new CreateFoodEvent { pos = new Vector2Int(i, j) });
    }

    public void Dispose()
    {
        Log.Written -= _capture;
        Host.Dispose();
    }
}
