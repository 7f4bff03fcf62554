using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Gui;
using Tautline.Engine.Physics2D;

namespace Brackwater;

/// <summary>
/// The grid level editor: the mouse paints ground tiles or the player marker onto whole-number cells,
/// or erases what lies under it; buttons choose the tool and save the drawing (this object's direct
/// children) as a new level file. The highlight square lives outside this object, so it is never saved.
/// </summary>
public sealed class LevelEditor : Behaviour, IGuiHandler
{
    public enum OperateMode { Draw, Erase }

    public enum BrushType { Ground, Player }

    /// <summary>One saved object: its name and world position.</summary>
    public sealed record LevelItemInfo(string Name, float X, float Y);

    public const string SaveFailedText = "Save failed";

    public static readonly Color DrawOnTaken = new(1f, 0f, 0f, 0.5f), EraseOnTaken = new(1f, 0.5f, 0f, 0.5f);
    public static readonly Color DrawOnEmpty = new(1f, 1f, 1f, 0.5f), EraseOnEmpty = new(0f, 0f, 1f, 0.5f);
    public static readonly Color PlayerMarker = new(0f, 1f, 1f, 1f);

    private OperateMode mCurrentOperateMode = OperateMode.Draw;
    private BrushType mCurrentBrusyType = BrushType.Ground;

    private GuiStyle? mModeLabelStyleValue, mButtonStyleValue, mRightButtonStyleValue;
    private GuiStyle mModeLabelStyle => mModeLabelStyleValue ??= new GuiStyle(Gui.Skin.Label) { FontSize = 30, Alignment = TextAnchor.MiddleCenter };
    private GuiStyle mButtonStyle => mButtonStyleValue ??= new GuiStyle(Gui.Skin.Button) { FontSize = 30 };
    private GuiStyle mRightButtonStyle => mRightButtonStyleValue ??= new GuiStyle(Gui.Skin.Button) { FontSize = 25 };

    /// <summary>The cursor square that marks the cell under the pointer (set by the scene).</summary>
    public SpriteRenderer? EmptyHighlight;

    private bool mCanDraw;
    private SceneObject? mCurrentObjectMouseOn;

    // A press that starts on the GUI belongs to the GUI until the button is let go: the editor's update
    // runs before the GUI pass marks the hot control, so without this the press would paint too.
    private bool mPressIsGui;

    private string? mSaveError;

    /// <summary>The folder saves go to; the user data folder's "LevelFiles" unless set.</summary>
    public string LevelFilesFolder { get; set; } = LevelFolder.DefaultPath;

    /// <summary>The local time a save is named by; the clock unless set (tests).</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    public OperateMode Mode => mCurrentOperateMode;
    public BrushType Brush => mCurrentBrusyType;

    /// <summary>The path of the last file saved, or null.</summary>
    public string? LastSavedPath { get; private set; }

    /// <summary>The mode label's text: the mode, in Draw mode with ":" and the brush, and a second line when the last save failed.</summary>
    public string ModeLabel
    {
        get
        {
            var key = (mCurrentOperateMode, mCurrentBrusyType, mSaveError is not null);
            if (mModeLabel is null || key != mModeLabelKey)
            {
                string mode = mCurrentOperateMode == OperateMode.Draw ? $"{mCurrentOperateMode}:{mCurrentBrusyType}" : mCurrentOperateMode.ToString();
                mModeLabel = mSaveError is null ? mode : mode + "\n" + SaveFailedText;
                mModeLabelKey = key;
            }
            return mModeLabel;
        }
    }

    // Made again only when it changes, so steady passes allocate nothing.
    private string? mModeLabel;
    private (OperateMode, BrushType, bool) mModeLabelKey;

    /// <summary>The cell of a world point: each coordinate to the nearest whole number, halves up.</summary>
    public static Vector2Int CellOf(Vector2 p) => new((int)MathF.Floor(p.X + 0.5f), (int)MathF.Floor(p.Y + 0.5f));

    protected override void OnUpdate()
    {
        var camera = Camera.Main;
        if (camera is null || EmptyHighlight is null) return;
        Vector2 mouse = Input.MousePosition;
        Vector3 p = camera.ScreenToWorldPoint(new Vector3(mouse, 0f));
        bool guiHolds = Gui.HotControl != 0;
        EmptyHighlight.SceneObject.SetActive(!guiHolds);

        Vector2Int cell = CellOf(new Vector2(p.X, p.Y));
        var highlight = EmptyHighlight.Transform;
        Vector3 at = highlight.Position;
        if (MathF.Abs(at.X - cell.X) >= 0.1f || MathF.Abs(at.Y - cell.Y) >= 0.1f)
        {
            highlight.Position = new Vector3(cell.X, cell.Y, -9f);
            highlight.SnapDrawnPose();
            // A point query where the pointer's ray meets the plane: a ray of no direction asks only that.
            Vector3 origin = camera.ScreenPointToRay(mouse).Origin;
            var hit = Physics2D.OverlapPoint(new Vector2(origin.X, origin.Y));
            bool draw = mCurrentOperateMode == OperateMode.Draw;
            if (hit is not null)
            {
                EmptyHighlight.color = draw ? DrawOnTaken : EraseOnTaken;
                mCanDraw = false;
                mCurrentObjectMouseOn = hit.SceneObject;
            }
            else
            {
                EmptyHighlight.color = draw ? DrawOnEmpty : EraseOnEmpty;
                mCanDraw = true;
                mCurrentObjectMouseOn = null;
            }
        }

        bool held = Input.GetMouseButton(MouseButton.Left);
        if (Input.GetMouseButtonDown(MouseButton.Left)) mPressIsGui = Gui.IsOverLastPass(mouse);
        else if (!held) mPressIsGui = false;
        if (!(held || Input.GetMouseButtonDown(MouseButton.Left)) || guiHolds || mPressIsGui) return;

        if (mCanDraw && mCurrentOperateMode == OperateMode.Draw)
        {
            Paint(cell);
            mCanDraw = false;
        }
        else if (mCurrentOperateMode == OperateMode.Erase && mCurrentObjectMouseOn.Alive())
        {
            Destroy(mCurrentObjectMouseOn);
            mCurrentObjectMouseOn = null;
        }
    }

    private void Paint(Vector2Int cell)
    {
        var template = Resources.Load<SceneObject>(LevelFile.GroundName);
        if (template is null) return; // the registry has said why
        var tile = SceneObject.Instantiate(template, new Vector3(cell.X, cell.Y, 0f), Quaternion.Identity, Transform);
        if (mCurrentBrusyType == BrushType.Ground) tile.Name = LevelFile.GroundName;
        else
        {
            tile.Name = LevelFile.PlayerName;
            if (tile.GetComponent<SpriteRenderer>() is { } sprite) sprite.color = PlayerMarker;
        }
    }

    public void OnGui()
    {
        float w = Screen.Width, h = Screen.Height;
        Gui.Label(new Rect(w * 0.5f - 150, 10, 300, 50), ModeLabel, mModeLabelStyle);
        if (Gui.Button(new Rect(10, 10, 150, 50), "绘制", mButtonStyle)) mCurrentOperateMode = OperateMode.Draw;
        if (Gui.Button(new Rect(10, 60, 150, 50), "橡皮", mButtonStyle)) mCurrentOperateMode = OperateMode.Erase;
        if (mCurrentOperateMode == OperateMode.Draw)
        {
            if (Gui.Button(new Rect(w - 110, 10, 100, 50), "地块", mRightButtonStyle)) mCurrentBrusyType = BrushType.Ground;
            if (Gui.Button(new Rect(w - 110, 70, 100, 50), "主角", mRightButtonStyle)) mCurrentBrusyType = BrushType.Player;
        }
        if (Gui.Button(new Rect(w - 110, h - 60, 100, 50), "保存", mRightButtonStyle)) Save();
    }

    /// <summary>The drawing as it would be saved: every direct child still in the scene, in child order.</summary>
    public List<LevelItemInfo> Drawing()
    {
        var items = new List<LevelItemInfo>();
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.IsDestroyed) continue;
            Vector3 p = child.Position;
            items.Add(new LevelItemInfo(child.SceneObject.Name, p.X, p.Y));
        }
        return items;
    }

    /// <summary>Saves the drawing as a new level file; a failure is logged and shown under the mode label.</summary>
    public void Save()
    {
        Log.Info("保存");
        byte[] document = LevelFile.Write(Drawing());
        Log.Info(LevelFilesFolder);
        try
        {
            LastSavedPath = new LevelFolder(LevelFilesFolder).Save(document, LocalNow());
            mSaveError = null;
            Log.Info($"The level was saved as \"{LastSavedPath}\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            mSaveError = e.Message;
            Log.Error($"The level could not be saved in \"{LevelFilesFolder}\": {e.Message}");
        }
    }
}
