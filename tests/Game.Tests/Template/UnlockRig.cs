/*
 * Builds the scene for the unlock tests and moves its player. The constructor assembles the
 * managers under an inactive root, switches the root on, hands over the cameras, and then adds
 * triggers and lockables, which need the running managers to register with. Objects are kept by
 * name in two dictionaries, through which tests reach them and Shown looks them up. WalkTo steers
 * with scripted arrow keys, so the player gets to a trigger through input, movement and physics
 * instead of being placed there. A ComponentHost must exist before the rig is created.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Cameras;
using Tautline.Engine.Physics;

namespace Tautline.Game.Tests.Template;

/// <summary>
/// A small chain: the managers below a FuncManager (with a camera manager holding a main and an assistant
/// virtual camera, and a debug manager), an arrow mark, triggers "Coin1" (camera target) and "Coin2" of
/// PickMoney, "Kitchen" of UnLockKitchen and "Cashier" of UnLockCashier, the lockable "Counter" (PickMoney)
/// and "Oven" (UnLockKitchen), the son object "Stool" (PickMoney) and a walking player tagged "Player".
/// </summary>
internal sealed class UnlockRig
{
    /// <summary>
    /// WalkTo covers X before Z, and the layout relies on it: the way from the origin to Coin1 does
    /// not pass Coin2, and the way from the origin to Cashier runs along X = -3, clear of the other
    /// triggers.
    /// </summary>
    public static readonly Vector3 Coin1At = new(0f, 0f, 2f), Coin2At = new(2f, 0f, 2f), KitchenAt = new(0f, 0f, 5f), CashierAt = new(-3f, 0f, 5f);

    public ProcessManager Process { get; private set; } = null!;
    public UnlockManager Unlock { get; private set; } = null!;
    /// <summary>
    /// Stays null when the rig is built without cameras.
    /// </summary>
    public CameraManager Cameras { get; private set; } = null!;
    public VirtualCamera MainVc { get; private set; } = null!;
    public VirtualCamera AssistantVc { get; private set; } = null!;
    public CameraBrain Brain { get; private set; } = null!;
    public SceneObject Arrow { get; private set; } = null!;
    public Dictionary<string, ProcessItem> Triggers { get; } = new();
    public Dictionary<string, LockItem> Locks { get; } = new();
    public ArrowKeyWalker Player { get; private set; } = null!;

    public UnlockRig(bool withCameras = true, bool withArrow = true, Action<UnlockRig>? beforeTriggers = null)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        Brain = cam.AddComponent<CameraBrain>();
        MainVc = new SceneObject("MainVC").AddComponent<VirtualCamera>();
        AssistantVc = new SceneObject("AssistantVC").AddComponent<VirtualCamera>();

        var root = new SceneObject("Managers");
        // Keeps the managers asleep until references such as ArrowMark are filled in and the whole
        // tree is complete.
        root.SetActive(false);
        root.AddComponent<FuncManager>();
        Process = Child(root, "ProcessManager").AddComponent<ProcessManager>();
        if (withArrow)
        {
            Arrow = new SceneObject("Arrow");
            Arrow.Transform.Position = new Vector3(0f, 1.5f, 0f);
            Process.ArrowMark = Arrow;
        }
        Unlock = Child(root, "UnlockManager").AddComponent<UnlockManager>();
        if (withCameras) Cameras = Child(root, "CameraManager").AddComponent<CameraManager>();
        Child(root, "DebugManager").AddComponent<DebugManager>();
        var son = Child(root, "SonUnlockManager");
        son.AddComponent<SonUnlockManager>();
        // Added by hand and not through Lock, because Stool has to sit below the SonUnlockManager
        // to count as a son object.
        var stool = Child(son, "Stool").AddComponent<LockItem>();
        stool.processID = ProcessEnum.PickMoney;
        Locks["Stool"] = stool;
        root.SetActive(true);
        if (withCameras)
        {
            // Done after activation, and still before the first frame on which a step may ask for
            // a camera swing.
            Cameras.AddCamera(CameraType.MainCamera, MainVc);
            Cameras.AddCamera(CameraType.AssistantCamera, AssistantVc);
        }

        // Managers and cameras are running here, but the rig's own triggers and the player do not
        // exist yet. Items added now register first, which decides who comes second when names
        // clash.
        beforeTriggers?.Invoke(this);
        Trigger("Coin1", ProcessEnum.PickMoney, Coin1At, cameraFollow: true);
        Trigger("Coin2", ProcessEnum.PickMoney, Coin2At, cameraFollow: false);
        Trigger("Kitchen", ProcessEnum.UnLockKitchen, KitchenAt, cameraFollow: true);
        Trigger("Cashier", ProcessEnum.UnLockCashier, CashierAt, cameraFollow: true);
        Lock("Counter", ProcessEnum.PickMoney);
        Lock("Oven", ProcessEnum.UnLockKitchen);

        var player = new SceneObject("Player") { Tag = NameCode.Tag_Player };
        player.AddComponent<RigidBody>().IsKinematic = true;
        player.AddComponent<SphereCollider>().Radius = 0.3f;
        player.AddComponent<PlayerController>();
        Player = player.AddComponent<ArrowKeyWalker>();
        // A higher speed could carry the player across WalkTo's stop band, 0.05 to either side of
        // the target, within a single frame.
        Player.speed = 6f;
    }

    /// <summary>
    /// The parent is set before the caller adds a component, so a component added below the
    /// inactive root does not wake early.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    /// <summary>
    /// The values are assigned after the component is attached, so they take effect only if the
    /// manager reads them later; tests may likewise still change them until the first step.
    /// </summary>
    public ProcessItem Trigger(string name, ProcessEnum step, Vector3 at, bool cameraFollow, bool enable = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().IsTrigger = true;
        var item = o.AddComponent<ProcessItem>();
        item.processID = step;
        item.cameraFollow = cameraFollow;
        item.TriggerEnable = enable;
        // A repeated name replaces the entry, so the dictionary then points at the newer object
        // while the older one stays in the scene.
        Triggers[name] = item;
        return item;
    }

    public LockItem Lock(string name, ProcessEnum step)
    {
        var item = new SceneObject(name).AddComponent<LockItem>();
        item.processID = step;
        Locks[name] = item;
        return item;
    }

    /// <summary>
    /// Triggers are searched before lockables, and a name found in neither throws.
    /// </summary>
    public bool Shown(string name) => Triggers.TryGetValue(name, out var t) ? t.SceneObject.ActiveSelf : Locks[name].SceneObject.ActiveSelf;

    /// <summary>Walks the player with the arrow keys, one axis after the other, until it stands on <paramref name="target"/>.</summary>
    public void WalkTo(EngineHost host, Vector3 target)
    {
        var input = host.Script!;
        for (int axis = 0; axis < 2; axis++)
        {
            // The limit of 600 frames per axis keeps a blocked player from hanging the test.
            for (int guard = 0; guard < 600; guard++)
            {
                var p = Player.Transform.Position;
                float gap = axis == 0 ? target.X - p.X : target.Z - p.Z;
                Key more = axis == 0 ? Key.Right : Key.Up, less = axis == 0 ? Key.Left : Key.Down;
                // Both keys are set before the distance check, so arriving also releases them. A
                // gap of 2 holds Right; a gap of 0.03 lets go of both, and then the loop ends.
                input.SetKey(more, gap > 0.05f);
                input.SetKey(less, gap < -0.05f);
                if (MathF.Abs(gap) <= 0.05f) break;
                host.Step();
            }
        }
        host.Step(3); // the fixed steps that see the overlap
    }
}
