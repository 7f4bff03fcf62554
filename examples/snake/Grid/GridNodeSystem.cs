using System.Text;
using Tautline.Engine;
using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>
/// Keeps the type of every cell and applies the rules of each step to the cell under the new head:
/// a wall or the body ends the game, the food grows the snake and moves the food.
/// </summary>
public sealed class GridNodeSystem : SystemBase, IGridNodeSystem
{
    private Node[,]? mNodes;

    protected override void OnInit()
    {
        this.RegisterEvent<SnakeBiggerEvent>(e => SetType(e.x, e.y, Node.E_Type.Snake));
        this.RegisterEvent<SnakePosUpdateEvent>(OnSnakePosUpdate);
        this.RegisterEvent<CreateFoodEvent>(e => SetType(e.pos.X, e.pos.Y, Node.E_Type.Food));
    }

    public void CreateGrid(int w, int h)
    {
        // A grid too short on either side is replaced: one with enough cells in all but the wrong shape
        // would be indexed past its end.
        if (mNodes is null || mNodes.GetLength(0) < w || mNodes.GetLength(1) < h) mNodes = new Node[w, h];
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
            {
                var node = mNodes[i, j] ??= new Node();
                node.type = i == 0 || i == w - 1 || j == 0 || j == h - 1 ? Node.E_Type.Wall : Node.E_Type.Block;
                this.SendEvent(new CreateGridEvent { type = node.type, pos = new System.Numerics.Vector2(j, i) });
            }
    }

    public Node GetNode(int x, int y) => Nodes[x, y];

    public Vector2Int? FindBlockPos(int w, int h)
    {
        var nodes = Nodes;
        // Random draws find a free cell at once on any board with room; a board that is (nearly) full
        // would keep them drawing for ever, so after enough misses the free cells are counted instead.
        int interior = Math.Max(0, w - 2) * Math.Max(0, h - 2);
        for (int tries = 0; tries < 4 * interior; tries++)
        {
            int a = Rng.Range(1, w - 1), b = Rng.Range(1, h - 1);
            if (nodes[a, b].type == Node.E_Type.Block) return new Vector2Int(a, b);
        }
        int free = 0;
        for (int a = 1; a < w - 1; a++)
            for (int b = 1; b < h - 1; b++)
                if (nodes[a, b].type == Node.E_Type.Block) free++;
        if (free == 0)
        {
            Log.Info("No free cell is left on the board: no food is placed.");
            return null;
        }
        int pick = Rng.Range(0, free);
        for (int a = 1; a < w - 1; a++)
            for (int b = 1; b < h - 1; b++)
                if (nodes[a, b].type == Node.E_Type.Block && pick-- == 0) return new Vector2Int(a, b);
        return null;
    }

    private void OnSnakePosUpdate(SnakePosUpdateEvent e)
    {
        var nodes = Nodes;
        var head = nodes[(int)e.head.Y, (int)e.head.X];
        var left = nodes[(int)e.last.Y, (int)e.last.X];
        switch (head.type)
        {
            case Node.E_Type.Wall:
            case Node.E_Type.Snake:
                this.SendEvent(new GameOverEvent());
                Log.Info(head.type.ToString());
                return;
            case Node.E_Type.Food:
                this.SendEvent(new EatFoodEvent { x = (int)e.last.Y, y = (int)e.last.X });
                if (FindBlockPos(nodes.GetLength(0), nodes.GetLength(1)) is { } food) this.SendEvent(new CreateFoodEvent { pos = food });
                // The new segment stands on the cell the tail left: it stays Snake.
                head.type = Node.E_Type.Snake;
                return;
            default:
                head.type = Node.E_Type.Snake;
                left.type = Node.E_Type.Block;
                return;
        }
    }

    private void SetType(int x, int y, Node.E_Type type) => Nodes[x, y].type = type;

    private Node[,] Nodes => mNodes ?? throw new InvalidOperationException("The snake's grid is not made yet.");

    public override string ToString()
    {
        if (mNodes is null) return "";
        var text = new StringBuilder();
        for (int i = 0; i < mNodes.GetLength(0); i++)
        {
            for (int j = 0; j < mNodes.GetLength(1); j++)
            {
                if (j > 0) text.Append(',');
                text.Append(mNodes[i, j]);
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
