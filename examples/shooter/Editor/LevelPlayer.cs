using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Gui;

namespace Brackwater;

/// <summary>
/// The level player: lists the saved level files as buttons and, on a click, places the objects of the
/// chosen file below its own object. A file with any fault places nothing and the list stays.
/// </summary>
public sealed class LevelPlayer : Behaviour, IGuiHandler
{
    public enum State { Selection, Playing }

    private string mLevelFilesFolder = "";
    private State mCurrentState = State.Selection;
    private LevelFolder? mFolder;
    private readonly List<LevelFileItem> mItems = new();

    // The skin's button, wrapping: a saved file's name is wider than the 100-pixel button at the skin's size.
    private GuiStyle? mFileButtonStyleValue;
    private GuiStyle mFileButtonStyle => mFileButtonStyleValue ??= new GuiStyle(Gui.Skin.Button) { WordWrap = true };

    public State CurrentState => mCurrentState;

    /// <summary>The folder the files are listed from: the user data folder's "LevelFiles" unless set.</summary>
    public string LevelFilesFolder
    {
        get => mLevelFilesFolder;
        set { mLevelFilesFolder = value; mFolder = null; }
    }

    protected override void OnCreate() => LevelFilesFolder = LevelFolder.DefaultPath;

    public void OnGui()
    {
        if (mCurrentState != State.Selection) return;
        mFolder ??= new LevelFolder(mLevelFilesFolder);
        var files = mFolder.Files;
        for (int i = 0; i < files.Count; i++)
        {
            string file = files[i];
            if (Gui.Button(new Rect(10, 10 + 50 * i, 100, 40), mFolder.Names[i], mFileButtonStyle) && mCurrentState == State.Selection)
                Open(file);
        }
    }

    private void Open(string file)
    {
        Log.Info($"Opening the level file \"{file}\".");
        if (!LevelFolder.TryRead(file, out string text, out string error))
        {
            Log.Error($"The level file \"{file}\" could not be read: {error}. Nothing was placed.");
            return;
        }
        if (ParseAndRun(text)) mCurrentState = State.Playing;
    }

    /// <summary>
    /// Places the objects of the level file whose whole text is <paramref name="xml"/>. The whole file is
    /// checked first, and every resource it names is loaded, before anything is placed: on a fault it
    /// logs why, places nothing and returns false.
    /// </summary>
    public bool ParseAndRun(string xml)
    {
        if (!LevelFile.TryRead(xml, mItems, out string error))
        {
            Log.Error($"The level file is not valid: {error}. Nothing was placed.");
            return false;
        }
        SceneObject? ground = null, player = null;
        foreach (var item in mItems)
        {
            ref SceneObject? slot = ref item.Name == LevelFile.PlayerName ? ref player : ref ground;
            if (slot is not null) continue;
            slot = Resources.Load<SceneObject>(item.Name);
            if (slot is null)
            {
                Log.Error($"The level names \"{item.Name}\", for which there is no resource. Nothing was placed.");
                return false;
            }
        }
        var tiles = new List<SceneObject>();
        foreach (var item in mItems)
        {
            var template = item.Name == LevelFile.PlayerName ? player! : ground!;
            var placed = SceneObject.Instantiate(template, new Vector3(item.X, item.Y, 0f), Quaternion.Identity, Transform);
            if (item.Name == LevelFile.GroundName) tiles.Add(placed);
        }
        GroundRuns.Merge(tiles, Transform);
        Log.Info($"The level placed {mItems.Count} objects.");
        mItems.Clear();
        return true;
    }
}
