/*
 * Builds a small playable game in code on a headless host, so that tests can drive its flow from
 * start-up through taps, panels and money. The constructor sets the paths, creates the host,
 * writes the stored preferences and a tiny data archive, and only then builds the scene, whose
 * managers depend on both. Tests then call Start, act through Tap and the step methods, and read
 * the results from the managers, the log or the SDK's recorded calls. Passing the same user folder
 * to a second FlowGame carries the saved data over to it.
 */
using System.Numerics;
using Corvalith;
using Tautline.ContentBuild.Generators.Scene;
using Tautline.Engine;
using Tautline.Engine.Audio;
using Tautline.Engine.Cameras;
using Tautline.Engine.Content;
using Tautline.Engine.Devices;
using Tautline.Engine.Framework;
using Tautline.Engine.UI;

namespace Tautline.Game.Tests.Fixtures;

/// <summary>How a flow fixture game is set up.</summary>
public sealed record FlowOptions
{
    /// <summary>
    /// Number of level templates to build, named Level1 upwards.
    /// </summary>
    public int Levels { get; init; } = 3;
    public bool Orthographic { get; init; }
    /// <summary>
    /// This price and the next go into the generated GlobalData archive, not straight into a
    /// manager.
    /// </summary>
    public float ScissorPrice { get; init; } = 50f;
    public float AddSlotPrice { get; init; } = 30f;
    /// <summary>Preferences written before the game starts (as a previous run would have left them).</summary>
    public Dictionary<string, int> StoredInts { get; init; } = new();
    /// <summary>
    /// Null writes no money at all, which differs from storing 0.
    /// </summary>
    public float? StoredMoney { get; init; }
}

/// <summary>
/// The game's managers, the real UI root, a camera rig and small code-built levels (list mode) on a
/// headless host, in the start-up order of the scene. The user data folder is a temp folder that can be
/// handed to a second game to play "the next run of the app".
/// </summary>
public sealed class FlowGame : IDisposable
{
    public EngineHost Host { get; }
    public string UserDir { get; }
    public List<LogEntry> LogLines { get; } = new();
    public LevelManager Levels { get; private set; } = null!;
    public AudioManager Audio { get; private set; } = null!;
    public CameraManager Cameras { get; private set; } = null!;
    public VirtualCamera MainVirtualCamera { get; private set; } = null!;
    public Camera MainCamera { get; private set; } = null!;
    public SceneObject UiRoot { get; private set; } = null!;
    public List<SceneObject> LevelTemplates { get; } = new();
    /// <summary>
    /// Kept in a field so that Dispose can unsubscribe the very delegate that was subscribed.
    /// </summary>
    private readonly Action<LogEntry> _capture;
    /// <summary>
    /// True only when the folder's name was made up here; a folder passed in belongs to the caller
    /// and outlives this game.
    /// </summary>
    private readonly bool _ownsDir;

    public FlowGame(FlowOptions? options = null, string? userDir = null)
    {
        options ??= new FlowOptions();
        Log.ToFile = false;
        Log.ToConsole = false;
        Log.Enabled = true;
        _ownsDir = userDir is null;
        UserDir = userDir ?? Path.Combine(Path.GetTempPath(), "tautline-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(UserDir);
        // Set before the host is created and before the preferences are written, so that they land
        // in this folder and not in the user's real one.
        AppPaths.UserDataDir = UserDir;
        Host = EngineHost.CreateHeadless(1f / 60f);
        _capture = e => LogLines.Add(e);
        Log.Written += _capture;

        // Written before Build, so the managers find these values when they start, just as after
        // an earlier run.
        foreach (var (key, value) in options.StoredInts) Prefs.SetInt(key, value);
        if (options.StoredMoney is float money) Prefs.SetFloat(NameCode.TotalMoney, money);
        WriteGlobalData(options);
        Build(options);
    }

    public ScriptedInput Input => Host.Script!;
    public PublisherSdk Sdk => PublisherSdk.Current;
    /// <summary>
    /// These properties look the instance up on each use and hold no copy, so they follow whichever
    /// game is current.
    /// </summary>
    public IGlobalModel Model => GlobalModelMgr.Instance!.GlobalModel!;
    public UIManager Ui => UIManager.Instance!;
    public CoinManager Wallet => CoinManager.Instance!;
    public GameManager Game => GameManager.Instance!;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps whole frames until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Start-up: the SDK's ready callback comes on the frame after the one that initialised it.</summary>
    public void Start() => Step(3);

    public T Panel<T>() where T : BaseUIManager => UIManager.GetPanel<T>();

    public IEnumerable<string> Messages(LogLevel level) => LogLines.Where(l => l.Level == level).Select(l => l.Message);

    public int LoadCount => Messages(LogLevel.Info).Count(m => m.Contains("关卡加载成功！"));

    /// <summary>
    /// One text for each SDK call whose name starts with Level, in call order: the name, a space
    /// and the level number.
    /// </summary>
    public List<string> SdkNotices => Sdk.Calls.Where(c => c.Name.StartsWith("Level")).Select(c => c.Name + " " + c.Level).ToList();

    /// <summary>A press and release at a screen point, one frame each (the mouse is finger 0 here).</summary>
    public void Tap(Vector2 screen)
    {
        Input.PointerDown(screen);
        Step();
        Input.PointerUp();
        Step();
    }

    /// <summary>Taps the middle of a UI element.</summary>
    public void Tap(Component element) => Tap(ScreenPoint(element));

    /// <summary>The screen point of an element's centre (overlay canvas: world units are pixels).</summary>
    public static Vector2 ScreenPoint(Component element)
    {
        var rt = element.SceneObject.GetRectTransform()!;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre: (10, 20) and
        // (30, 60) give (20, 40).
        var mid = (c[0] + c[2]) * 0.5f;
        return new Vector2(mid.X, mid.Y);
    }

    /// <summary>
    /// Searches under the UI root and throws when nothing matches, so a wrong name fails here with
    /// a clear message and not later as a null.
    /// </summary>
    public T Named<T>(string name) where T : class =>
        UiRoot.Transform.LFirstOrDefault<T>(name, true) ?? throw new InvalidOperationException($"No {typeof(T).Name} named {name}.");

    // ----- set-up -----

    private void WriteGlobalData(FlowOptions o)
    {
        // The data lies inside the user folder, so it is deleted along with it, and a second game
        // on the same folder writes it again from its own options.
        string data = Path.Combine(UserDir, "Data");
        Directory.CreateDirectory(Path.Combine(data, "_data"));
        Host.Archives.DataDir = data;
        var manifest = new ArchiveManifest();
        // The manifest names a single archive with no dependencies, which is all that code-built
        // levels need.
        manifest.Add(NameCode.ABP_GlobalData, Array.Empty<string>());
        new ArchiveWriter().AddText(ArchiveStore.ManifestAssetName, AssetKinds.Manifest, manifest.ToJson()).WriteTo(Path.Combine(data, ArchiveStore.ManifestArchiveName));
        // With three dollar signs only triple braces insert a value, so the single and double
        // braces of the JSON stand as they are.
        string json = $$$"""
            {"format":"data","type":"GlobalData","name":"GlobalData","fields":{
              "ropeMoveSpeed": 8,
              "colorTypeToColors": [ {"ColorType":"Red","Color":[1,0.3,0.3,1]}, {"ColorType":"Blue","Color":[0.3,0.5,1,1]} ],
              "btnsNeedMoney": [ {"BtnType":"Scissor","NeedMoney":{{{Num(o.ScissorPrice)}}}}, {"BtnType":"AddSlot","NeedMoney":{{{Num(o.AddSlotPrice)}}}} ]
            }}
            """;
        new ArchiveWriter().AddText(NameCode.ABR_GlobalData, AssetKinds.Data, json).WriteTo(Path.Combine(data, NameCode.ABP_GlobalData));
    }

    /// <summary>
    /// The invariant culture keeps the decimal point: under a culture with decimal commas, 2.5
    /// would become 2,5 and break the JSON.
    /// </summary>
    private static string Num(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Creates the scene in start-up order: camera, archive loader and global model, then the
    /// managers, the UI root, and GameManager last, when what it works with is in place.
    /// </summary>
    private void Build(FlowOptions o)
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        MainCamera = camObj.AddComponent<Camera>();
        MainCamera.orthographic = o.Orthographic;
        camObj.Transform.Position = new Vector3(0f, 0f, -20f);
        camObj.AddComponent<CameraBrain>();

        new SceneObject("AssetBundleLoader").AddComponent<AssetBundleLoader>();
        new SceneObject("GlobalModelMgr").AddComponent<GlobalModelMgr>();

        var managers = new SceneObject("FuncManager");
        // While the parent is inactive its children do not wake, so lists and references can be
        // filled in first; activating it below starts them together.
        managers.SetActive(false);
        Levels = Child(managers, "LevelManager").AddComponent<LevelManager>();
        for (int i = 1; i <= o.Levels; i++) LevelTemplates.Add(FlowLevels.Basic("Level" + i, i));
        Levels.levelList.AddRange(LevelTemplates);

        var audioObj = Child(managers, "AudioManager");
        var clips = audioObj.AddComponent<AudioResource>();
        // Gives each clip type a sound of 8000 zero samples, one silent second, so no lookup comes
        // up empty. The default background music goes into its own list and the rest into the
        // effects list.
        foreach (var type in Enum.GetValues<AudioClipType>())
        {
            var clip = new AudioClip(AudioResource.ClipName(type), new short[8000], 1, 8000);
            (type == AudioClipType.DefaultBgm ? clips.bgmSoundRes : clips.audioClipRes).Add(new SoundResource(type, clip));
        }
        // Each audio source sits on a child of a named holder object, one holder for music and one
        // for effects.
        Child(Child(audioObj, NameCode.ObjBgmAudioSource), "Bgm").AddComponent<AudioSource>();
        Child(Child(audioObj, NameCode.ObjEffectAudioSource), "Effect").AddComponent<AudioSource>();
        Audio = audioObj.AddComponent<AudioManager>();

        var vcamObj = new SceneObject("MainVirtualCamera");
        MainVirtualCamera = vcamObj.AddComponent<VirtualCamera>();
        vcamObj.AddComponent<FramingBody>();
        var assistant = new SceneObject("AssistantVirtualCamera").AddComponent<VirtualCamera>();
        Cameras = Child(managers, "CameraManager").AddComponent<CameraManager>();
        Cameras.cameraMess.Add(new CameraMessage(CameraType.MainCamera, MainVirtualCamera));
        Cameras.cameraMess.Add(new CameraMessage(CameraType.AssistantCamera, assistant));

        Child(managers, "VibratorManager").AddComponent<VibratorManager>();
        managers.AddComponent<FuncManager>();
        // From here the managers wake, with levels, sounds and cameras already assigned.
        managers.SetActive(true);

        UiRoot = UiRootBuilder.Build(null);
        new SceneObject("GameManager").AddComponent<GameManager>();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        // False keeps the local position, rotation and scale, so the child sits at its parent's
        // origin.
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    /// <summary>Ends this run of the app: the scene goes, the process-wide state is dropped, the saved data stays.</summary>
    public void Dispose()
    {
        // Unsubscribed before the host goes, so messages logged during shutdown do not reach
        // LogLines.
        Log.Written -= _capture;
        Host.Dispose();
        if (_ownsDir) DeleteDir(UserDir);
    }

    /// <summary>
    /// Public so that a test which supplied its own folder can remove it after the last run. A
    /// missing folder or a file still in use is ignored, since a failed clean-up should not fail a
    /// test.
    /// </summary>
    public static void DeleteDir(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
