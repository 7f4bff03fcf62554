using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>
/// Draws the board, one square sprite per cell under "GameMap" (black walls round a grey field), and the
/// one yellow food. Cell renderers are reused by position when the board is drawn again.
/// </summary>
public sealed class GridCreateSystem : SystemBase, IGridCreateSystem
{
    private static readonly Color WallColour = new(0, 0, 0, 1);
    private static readonly Color FieldColour = new(0.5f, 0.5f, 0.5f, 1);
    private static readonly Color FoodColour = new(1, 0.92156863f, 0.015686275f, 1);

    private List<SpriteRenderer> renders = null!;
    private Transform MapRoot = null!;
    private Sprite? mWallSprite;
    private int mBlockIndex;
    private Transform mFoodTrans = null!;

    internal Transform Food => mFoodTrans;

    protected override void OnInit()
    {
        mWallSprite = Resources.Load<Sprite>("Sprites/Block");
        MapRoot = new SceneObject("GameMap").Transform;
        renders = new List<SpriteRenderer>(16);
        var food = new SceneObject("Food").AddComponent<SpriteRenderer>();
        food.sprite = Resources.Load<Sprite>("Sprites/Circle");
        food.color = FoodColour;
        food.sortingOrder = 1;
        mFoodTrans = food.Transform;
        this.RegisterEvent<CreateGridEvent>(OnCreateGrid);
        this.RegisterEvent<CreateFoodEvent>(e =>
        {
            mFoodTrans.LocalPosition = new Vector3(e.pos.Y, e.pos.X, 0);
            mFoodTrans.SnapDrawnPose(); // new food appears on its cell; it does not fly there
        });
        this.RegisterEvent<GameInitEndEvent>(_ => mBlockIndex = 0);
    }

    private void OnCreateGrid(CreateGridEvent e)
    {
        if (mBlockIndex == renders.Count) renders.Add(new SceneObject(e.type.ToString()).AddComponent<SpriteRenderer>());
        var r = renders[mBlockIndex];
        r.color = e.type == Node.E_Type.Wall ? WallColour : FieldColour;
        r.Transform.LocalPosition = new Vector3(e.pos.X, e.pos.Y, 0);
        r.Transform.SetParent(MapRoot, worldPositionStays: true);
        r.sprite = mWallSprite;
        mBlockIndex++;
    }
}
