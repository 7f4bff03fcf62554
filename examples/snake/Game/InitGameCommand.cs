using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>Starts a game: frames the board, draws it, places the snake and the food, starts the steps.</summary>
public sealed class InitGameCommand : CommandBase
{
    public readonly int mapW;
    public readonly int mapH;

    public InitGameCommand(int mapW, int mapH)
    {
        this.mapW = mapW;
        this.mapH = mapH;
    }

    protected override void OnExecute()
    {
        CenterCamera(mapW, mapH);
        var grid = this.GetSystem<IGridNodeSystem>();
        grid.CreateGrid(mapW, mapH);
        if (grid.FindBlockPos(mapW, mapH) is { } start) this.GetSystem<ISnakeSystem>().CreateSnake(start.X, start.Y);
        // The snake's cell is marked already, so the food lands elsewhere.
        if (grid.FindBlockPos(mapW, mapH) is { } food) this.SendEvent(new CreateFoodEvent { pos = food });
        this.SendEvent(new GameInitEndEvent());
    }

    private static void CenterCamera(int w, int h)
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            Log.Error("The snake scene has no main camera; the board is not framed.");
            return;
        }
        cam.Transform.LocalPosition = new Vector3((w - 1) * 0.5f, (h - 1) * 0.5f, -10f);
        cam.orthographicSize = Math.Max(w, h) * 0.5f;
    }
}
