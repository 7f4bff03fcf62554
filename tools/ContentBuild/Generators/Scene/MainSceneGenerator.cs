using System.Numerics;
using System.Text;
using Tautline.ContentBuild.Generators.Art;
using Tautline.ContentBuild.Generators.Build;
using Tautline.ContentBuild.Generators.Levels;
using Tautline.Engine;
using Tautline.Engine.Audio;
using Tautline.Engine.Cameras;
using Tautline.Engine.Content;
using Tautline.Engine.Physics;
using Tautline.Engine.Templates;
using Tautline.Engine.UI;

namespace Tautline.ContentBuild.Generators.Scene;

/// <summary>
/// "scene": writes the game's one scene as asset "Main" of archive "scenes", and the pooled templates.
/// Its roots come in the order the managers must be created in: cameras and lights (nothing depends on
/// them, and the camera manager takes the main camera when it is created), the archive loader, the
/// global model, the manager registry with every registered manager below it, the UI root (with the coin
/// wallet on its HUD), and the game manager last. Its "input" is the level list, for the level count.
/// </summary>
public sealed class MainSceneGenerator : IContentGenerator
{
    public const string SceneName = "Main";
    public const int UiLayer = 5;
    public const string UiArchiveName = "ui";
    /// <summary>Vertical field of view: with the level framing's camera distance a board about 7 wide fills the portrait screen.</summary>
    public const float FieldOfView = 24f;
    /// <summary>The layout's own shape (9:16): narrower windows widen the view to keep its width, wider ones gain room at the sides.</summary>
    public const float PortraitAspect = 9f / 16f;

    private static readonly (string Type, string Clip)[] Effects =
    {
        ("OnClickBtn", "click"), ("DragRope", "drag"), ("CutRope", "cut"), ("BallInHole", "ball_in_hole"), ("Win", "win"), ("Failed", "fail"),
    };

    public IEnumerable<PackArchive> Generate(GeneratorInput input)
    {
        string source = input.InputFile ?? throw new PackException(input.ContentDir, "the \"scene\" generator needs the level list as \"input\"");
        int levels = LevelArchiveGenerator.ReadList(source).Count;
        var p = new Parts(source, "scene \"Main\"");
        var ball = PooledTemplates.Ball(p);
        var money = PooledTemplates.UiMoney(p);

        var root = p.Obj(SceneName, null);
        // Balls roll past the rope ends and over the slots behind them; ropes meet the ends by their own filters.
        p.Add<PhysicsLayerSettings>(p.Obj("PhysicsSettings", root), ("ignoredPairs", new List<LayerPair>
        {
            new(PooledTemplates.BallLayer, LevelBuilder.ControlPointLayer), new(PooledTemplates.BallLayer, LevelBuilder.SlotLayer),
        }));
        Cameras(p, root);
        Lights(p, root);
        p.Add(p.Obj("AssetBundleLoader", root), "AssetBundleLoader");
        p.Add(p.Obj("GlobalModelMgr", root), "GlobalModelMgr");
        Managers(p, root, levels, ball, money);
        var extra = new List<PackArchive>();
        UiRoot(root, extra, source);
        p.Add(p.Obj("GameManager", root), "GameManager");

        string json;
        try { json = TemplateWriter.WriteTemplate(root); }
        catch (InvalidOperationException e) { throw new PackException(source, "scene \"Main\": " + e.Message); }
        var deps = new List<string> { ArtLibrary.ArchiveName, "fonts", "sounds", PooledTemplates.ArchiveName };
        deps.AddRange(extra.Select(a => a.Name));
        extra.Add(PooledTemplates.Archive(source, ball, money));
        extra.Add(new PackArchive(ArchiveStore.SceneArchiveName, deps,
            new[] { new PackAsset(SceneName, AssetKinds.Template, Encoding.UTF8.GetBytes(json), source) }, source));
        return extra;
    }

    private static void Cameras(Parts p, SceneObject root)
    {
        var art = ArtLibrary.Shared;
        var cam = p.Obj("Main Camera", root, new Vector3(0, 0, -30), tag: "MainCamera");
        p.Add<Camera>(cam, ("fieldOfView", FieldOfView), ("minAspect", PortraitAspect), ("nearClipPlane", 0.5f), ("farClipPlane", 200f),
            ("backgroundColor", ArtLibrary.Hex("#C9C4F5FF")), ("cullingMask", ~(1 << UiLayer)));
        p.Add<CameraBrain>(cam, ("defaultBlend", new CameraBlend(CameraBlendStyle.EaseInOut, 0.6f)));
        // The sky rides with the camera, far behind the board, filling the view.
        var sky = p.Obj("Backdrop", cam, new Vector3(0, 0, 90));
        sky.Transform.LocalScale = new Vector3(70, 70, 1);
        p.Add(sky, "MeshRenderer", ("mesh", art.Mesh("Mesh_Backdrop")), ("sharedMaterial", art.Material("M_Backdrop")));

    }

    private static void Lights(Parts p, SceneObject root)
    {
        // A warm key light from the upper left and a cool, soft fill from the right.
        var key = p.Obj("Key Light", root);
        key.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.6f, 0.66f)), Vector3.UnitY);
        p.Add(key, "Light", ("color", ArtLibrary.Hex("#FFF4E6FF")), ("intensity", 0.85f));
        var fill = p.Obj("Fill Light", root);
        fill.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.6f, -0.15f, 0.78f)), Vector3.UnitY);
        p.Add(fill, "Light", ("color", ArtLibrary.Hex("#CFE0FFFF")), ("intensity", 0.35f));
    }

    private static void Managers(Parts p, SceneObject root, int levels, SceneObject ball, SceneObject money)
    {
        var funcs = p.Obj("FuncManager", root);
        p.Add(funcs, "FuncManager");

        p.Add(p.Obj("LevelManager", funcs), "LevelManager", ("useABPackageLoadLevel", true), ("maxLevelCount", levels));

        var audio = p.Obj("AudioManager", funcs);
        var bgm = p.Obj("BgmAudioSource", audio);
        p.Add<AudioSource>(p.Obj("Source", bgm));
        var fx = p.Obj("EffectAudioSource", audio);
        for (int i = 0; i < 4; i++) p.Add<AudioSource>(p.Obj("Source", fx));
        var soundRow = p.ElementType("AudioResource", "bgmSoundRes");
        object Row(string type, string clip) => p.Record(soundRow, "AudioManager", ("AudioClipType", type), ("AudioClip", Clip(clip)));
        p.Add(audio, "AudioResource",
            ("bgmSoundRes", new[] { Row("DefaultBgm", "bgm_default") }),
            ("audioClipRes", Effects.Select(e => Row(e.Type, e.Clip)).ToArray()));
        p.Add(audio, "AudioManager");

        var cameras = p.Obj("CameraManager", funcs);
        var main = VirtualCam(p, cameras, "CM MainCamera", 2);
        var assistant = VirtualCam(p, cameras, "CM AssistantCamera", 1);
        var camRow = p.ElementType("CameraManager", "cameraMess");
        p.Add(cameras, "CameraManager", ("cameraMess", new[]
        {
            p.Record(camRow, "CameraManager", ("CameraType", "MainCamera"), ("Camera", main)),
            p.Record(camRow, "CameraManager", ("CameraType", "AssistantCamera"), ("Camera", assistant)),
        }));

        p.Add(p.Obj("VibratorManager", funcs), "VibratorManager");

        var poolRow = p.ElementType("LPoolManager", "pools");
        p.Add(p.Obj("LPoolManager", funcs), "LPoolManager", ("pools", new[]
        {
            // Balls are handed out once each and go with their level; the stock grows when a level needs more.
            p.Record(poolRow, "LPoolManager", ("size", 12), ("poolType", "Obj"), ("templateObject", ball), ("repeat", false)),
            p.Record(poolRow, "LPoolManager", ("size", 6), ("poolType", "Obj"), ("templateObject", money), ("repeat", true)),
        }));

        p.Add(p.Obj("DebugManager", funcs), "DebugManager");
    }

    private static SceneObject VirtualCam(Parts p, SceneObject parent, string name, int priority)
    {
        var o = p.Obj(name, parent, new Vector3(0, 0, -30));
        var lens = LensSettings.Default;
        lens.FieldOfView = FieldOfView;
        lens.NearClipPlane = 0.5f;
        lens.FarClipPlane = 200f;
        p.Add<VirtualCamera>(o, ("priority", priority), ("lens", lens));
        p.Add<FramingBody>(o, ("cameraDistance", 30f), ("xDamping", 0.4f), ("yDamping", 0.4f), ("zDamping", 0.4f));
        return o;
    }

    private static AudioClip Clip(string name) => new(name, new short[1], 1, 22050);

    /// <summary>
    /// The UI root with the UI camera. The UI's builder makes live objects, so it runs in a headless host
    /// under an inactive holder (nothing of it is created there) and the tree is copied into the scene as a
    /// template; the UI's sprites go to archive "ui".
    /// </summary>
    private static void UiRoot(SceneObject root, List<PackArchive> extra, string source)
    {
        using var host = EngineHost.CreateHeadless();
        var live = new SceneObject("UI");
        live.SetActive(false);
        var camObj = new SceneObject("UICamera");
        camObj.Transform.SetParent(live.Transform, false);
        UiRootBuilder.Build(live.Transform, UiCameraOn(camObj));
        var copy = TemplateCloner.CloneTree(live);
        copy.SetActive(true);
        copy.Transform.SetParent(root.Transform, false);
        extra.Add(UiSprites(source));
    }

    private static Camera UiCameraOn(SceneObject o)
    {
        o.Layer = UiLayer;
        o.Transform.LocalPosition = new Vector3(0, 0, -1000);
        var cam = o.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        cam.depth = 1f;
        cam.clearMode = ClearMode.DepthOnly;
        cam.cullingMask = 1 << UiLayer;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 2000f;
        return cam;
    }

    /// <summary>The UI's own sprites (drawn in code, with their nine-slice borders) as archive "ui".</summary>
    private static PackArchive UiSprites(string source)
    {
        var assets = ProceduralSprites.All.Select(s => new PackAsset(s.Name, AssetKinds.Sprite, Encoding.UTF8.GetBytes(SpriteDocument.Write(s)), source)).ToList();
        return new PackArchive(UiArchiveName, Array.Empty<string>(), assets, source);
    }
}
