/*
 * Builds the showcase's objects in code and keeps references to the ones that are needed after
 * building. Build runs the steps in a fixed order: cameras, player, unlock chain, decor. The chain
 * step points the main virtual camera at the player, so both must exist by then. A trigger and the
 * objects it concerns are matched by carrying the same ProcessEnum value, not by a direct
 * reference. The small helpers each make one object, mostly an unscaled holder with its visible
 * shape as a child, so components on the holder do not inherit the shape's stretch.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Animation;
using Tautline.Engine.Cameras;
using Tautline.Engine.Effects;
using Tautline.Engine.Physics;
using static Tautline.App.Showcase.ShowcaseArt;

namespace Tautline.App.Showcase;

/// <summary>
/// The showcase's ground and what stands on it: the player, the unlock chain's triggers and lockable
/// objects under their managers, the spinning coins, the bobbing gem, billboards, the trail, the walking
/// pet, and the camera rig with a main and an assistant virtual camera.
/// </summary>
internal sealed class ShowcaseWorld
{
    /// <summary>
    /// Its x of 11 is well past the 5.5 given to the walker as the right edge of its area, so the
    /// treasure stands outside the walking range.
    /// </summary>
    public static readonly Vector3 TreasureAt = new(11f, 0.6f, 9f);

    /// <summary>
    /// The null! properties here hold null until Build has run; within Build, BuildChain already
    /// reads MainVc and Player.
    /// </summary>
    public Camera Camera { get; private set; } = null!;
    public VirtualCamera MainVc { get; private set; } = null!;
    public ArrowKeyWalker Player { get; private set; } = null!;
    public ProcessManager Process { get; private set; } = null!;
    public SceneObject Treasure { get; private set; } = null!;
    /// <summary>
    /// Filled by Trigger in creation order: Coin_1, Coin_2, KitchenPad, CashierPad.
    /// </summary>
    public List<ProcessItem> Triggers { get; } = new();
    /// <summary>
    /// Holds the kitchen lock, the register and the rug, in that order. The stove and table are
    /// LockItems too but are left out, as they sit under SonUnlockManager.
    /// </summary>
    public List<LockItem> Locks { get; } = new();

    /// <summary>
    /// Meant for one call per instance: a second would build everything again and append to
    /// Triggers and Locks, which are not cleared.
    /// </summary>
    public void Build(EngineHost host)
    {
        host.GetSystem<RenderSettings>().AmbientColor = new Color(0.45f, 0.47f, 0.52f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.intensity = 0.75f;
        sun.color = new Color(1f, 0.96f, 0.9f);
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);

        Solid("Ground", BuiltinMeshes.Plane, Grass, new Vector3(0f, 0f, 4f), new Vector3(3f, 1f, 3f), smoothness: 0.05f);
        // The sand slabs are 0.02 thick and centred at y 0.01, so their tops lie slightly above
        // the ground and do not flicker against it.
        Solid("Path", BuiltinMeshes.Cube, Sand, new Vector3(0f, 0.01f, 3.5f), new Vector3(1.4f, 0.02f, 8f), smoothness: 0.05f);
        Solid("Crossing", BuiltinMeshes.Cube, Sand, new Vector3(-1f, 0.01f, 7f), new Vector3(5f, 0.02f, 1.4f), smoothness: 0.05f);

        BuildCameras();
        BuildPlayer();
        BuildChain();
        BuildDecor();
    }

    private void BuildCameras()
    {
        // Camera.MainCameraTag is reached through the type, so it works although the property of
        // the same name is still null here.
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = camObj.AddComponent<Camera>();
        Camera.fieldOfView = 50f;
        Camera.backgroundColor = Hex("#BFE3F2");
        // With a cut of zero length as the default blend, a change between the main and assistant
        // virtual cameras jumps instead of gliding.
        camObj.AddComponent<CameraBrain>().defaultBlend = new CameraBlend(CameraBlendStyle.Cut, 0f);
        camObj.AddComponent<Ketch_CameraShake.CameraShakeEffect>().Enabled = false;

        // Priority 2 ranks this camera above the assistant's 1. It has to be made before the shake
        // component below, which takes it as its target.
        MainVc = VirtualCam("MainVirtualCamera", 2, 21f);
        // The view band between the HUD and the panel sits above the screen's centre: aim behind the player
        // so that it stands in that band, the chain's ground ahead of it.
        MainVc.GetBody<FramingBody>()!.trackedObjectOffset = new Vector3(0f, 0f, 0.6f);
        var shake = camObj.AddComponent<Ketch_CameraShake.CameraShake>();
        shake.m_CameraType = Ketch_CameraShake.CameraShake.CameraType.VirtualCamera;
        shake.mainVirtualCamera = MainVc;
    }

    /// <summary>
    /// Both virtual cameras share the lens, the 52 degree downward pitch and the damping; only
    /// priority and distance differ (21 for the main one, 11 for the assistant). No follow target
    /// is set here, so the caller assigns one where it is wanted.
    /// </summary>
    private static VirtualCamera VirtualCam(string name, int priority, float distance)
    {
        var vc = new SceneObject(name).AddComponent<VirtualCamera>();
        vc.priority = priority;
        vc.lens.FieldOfView = 50f;
        vc.Transform.Rotation = MathUtil.Euler(52f, 0f, 0f);
        var body = vc.SceneObject.AddComponent<FramingBody>();
        body.cameraDistance = distance;
        body.xDamping = body.yDamping = body.zDamping = 0.4f;
        return vc;
    }

    private void BuildPlayer()
    {
        // The body is kinematic because scripts move the player, not forces; with its sphere
        // collider it can still meet the trigger boxes.
        var player = new SceneObject("Player") { Tag = NameCode.Tag_Player };
        player.AddComponent<RigidBody>().IsKinematic = true;
        player.AddComponent<SphereCollider>().Radius = 0.45f;
        player.AddComponent<PlayerController>();
        Solid("Body", BuiltinMeshes.Capsule, Sky, new Vector3(0f, 0.75f, 0f), new Vector3(0.7f, 0.55f, 0.7f), player.Transform, 0.6f);
        Solid("Face", BuiltinMeshes.Sphere, Cream, new Vector3(0f, 1.05f, 0.3f), new Vector3(0.32f, 0.22f, 0.1f), player.Transform);
        var model = new SceneObject("Model");
        model.Transform.SetParent(player.Transform, false);
        var animator = model.AddComponent<Animator>();
        // Two looping states driven by one bool: Ani_Run true leads from Idle to Run, false leads
        // back, each over 0.1. The clips are given only a name, a length and the loop flag, so
        // what shows is the state change, not a moving body.
        var controller = new AnimatorControllerData { ikPass = true, defaultState = "Idle" };
        controller.AddParameter(NameCode.Ani_Run, AnimatorParameterType.Bool);
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.AddState("Run", new AnimationClip("Run", 0.6f, loop: true));
        controller.AddTransition("Idle", "Run", 0.1f).When(NameCode.Ani_Run, AnimatorConditionMode.If);
        controller.AddTransition("Run", "Idle", 0.1f).When(NameCode.Ani_Run, AnimatorConditionMode.IfNot);
        animator.controller = controller;
        // The hands' goals follow two points beside the body (stored by the animator; there is no rig to bend).
        var ik = model.AddComponent<IK>();
        ik.leftHandFollowObj = Point("LeftHandGoal", new Vector3(-0.45f, 0.8f, 0.2f), player.Transform);
        ik.rightHandFollowObj = Point("RightHandGoal", new Vector3(0.45f, 0.8f, 0.2f), player.Transform);
        player.AddComponent<PlayerAniCon>();
        Player = player.AddComponent<ArrowKeyWalker>();
        Player.speed = 3f;
        // The corners are ground coordinates, x and then z. All four triggers lie inside them, the
        // farthest being the cashier pad at (-3.4, 7).
        Player.areaMin = new Vector2(-5.5f, -2.5f);
        Player.areaMax = new Vector2(5.5f, 10.5f);
    }

    /// <summary>
    /// The position is in the parent's space, so a goal made at (-0.45, 0.8, 0.2) stays at the
    /// body's left side as the player moves and turns.
    /// </summary>
    private static Transform Point(string name, Vector3 at, Transform parent)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>The managers below one registry, then the triggers and lockable objects (created after it, as the chain needs).</summary>
    private void BuildChain()
    {
        var root = new SceneObject("Managers");
        // The root stays inactive while the managers are put together, so ArrowMark and the
        // kitchen furniture are in place before SetActive(true) brings them all up at once.
        root.SetActive(false);
        root.AddComponent<FuncManager>();
        Process = Child(root, "ProcessManager").AddComponent<ProcessManager>();
        Child(root, "UnlockManager").AddComponent<UnlockManager>();
        var cameras = Child(root, "CameraManager").AddComponent<CameraManager>();
        Child(root, "DebugManager").AddComponent<DebugManager>();

        var arrow = new SceneObject("ArrowMark");
        arrow.Transform.Position = new Vector3(0f, 2.3f, 0f);
        // The tilt is on the child and the spin on the parent: the cube keeps standing on its edge
        // while the arrow turns about the vertical.
        var spin = Solid("Diamond", BuiltinMeshes.Cube, Coral, Vector3.Zero, new Vector3(0.42f, 0.42f, 0.42f), arrow.Transform, 0.7f);
        spin.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 45f);
        var rot = arrow.AddComponent<BaseRotation>();
        rot.direction = DirectionEnum.Y;
        rot.speed = 140f;
        Process.ArrowMark = arrow;

        // The kitchen's furniture appears when its lock opens.
        var son = Child(root, "SonUnlockManager");
        son.AddComponent<SonUnlockManager>();
        Locked(son.Transform, "Stove", ProcessEnum.UnLockKitchen, BuiltinMeshes.Cube, Ink, new Vector3(-0.9f, 0.5f, 8.6f), new Vector3(1.1f, 1f, 0.9f));
        Locked(son.Transform, "Table", ProcessEnum.UnLockKitchen, BuiltinMeshes.Cylinder, Wood, new Vector3(0.9f, 0.4f, 8.6f), new Vector3(1.2f, 0.4f, 1.2f));
        root.SetActive(true);

        var mainCam = MainVc;
        cameras.AddCamera(CameraType.MainCamera, mainCam);
        cameras.AddCamera(CameraType.AssistantCamera, VirtualCam("AssistantVirtualCamera", 1, 11f));
        // Only the main camera is given a target here; the assistant is registered without one.
        mainCam.follow = Player.Transform;

        // Both coins carry the PickMoney step, as does the rug between them, but only the first
        // asks for the camera to follow.
        Coin("Coin_1", new Vector3(-1.6f, 0.6f, 2.2f), cameraFollow: true);
        Coin("Coin_2", new Vector3(1.6f, 0.6f, 2.2f), cameraFollow: false);
        Pad("KitchenPad", ProcessEnum.UnLockKitchen, new Vector3(0f, 0.05f, 5.4f), Teal, "Kitchen");
        Pad("CashierPad", ProcessEnum.UnLockCashier, new Vector3(-3.4f, 0.05f, 7f), Violet, "Cashier");
        // Locks shake in when their step's trigger is touched; the director opens them a moment later.
        Locks.Add(Locked(null, "KitchenLock", ProcessEnum.UnLockKitchen, BuiltinMeshes.Cube, Gold, new Vector3(0f, 0.6f, 7.4f), new Vector3(0.9f)));
        Locks.Add(Locked(null, "Register", ProcessEnum.UnLockCashier, BuiltinMeshes.Cube, Coral, new Vector3(-3.4f, 0.5f, 8.6f), new Vector3(1.2f, 0.8f, 0.7f)));
        Locks.Add(Locked(null, "Rug", ProcessEnum.PickMoney, BuiltinMeshes.Cylinder, Coral, new Vector3(0f, 0.03f, 2.2f), new Vector3(1.5f, 0.02f, 1.5f)));
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    private void Coin(string name, Vector3 at, bool cameraFollow)
    {
        // The box reaches 0.45 to each side, so the coin at x 1.6 starts at 1.15. A player of
        // radius 0.45 walking along x 0 passes 0.7 clear of it and must step aside to collect it.
        var coin = Trigger(name, ProcessEnum.PickMoney, at, cameraFollow, new Vector3(0.9f, 1.2f, 0.9f));
        var face = Solid("Face", BuiltinMeshes.Cylinder, Gold, Vector3.Zero, new Vector3(0.75f, 0.06f, 0.75f), coin.Transform, 0.8f);
        // A quarter turn about x stands the flat cylinder on its rim, so the holder's spin about y
        // shows its face and edge in turn.
        face.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        coin.SceneObject.AddComponent<BaseRotation>().direction = DirectionEnum.Y;
    }

    private void Pad(string name, ProcessEnum step, Vector3 at, Color colour, string title)
    {
        var pad = Trigger(name, step, at, cameraFollow: true, new Vector3(1.4f, 1f, 1.4f));
        Solid("Tile", BuiltinMeshes.Cylinder, colour, Vector3.Zero, new Vector3(1.4f, 0.04f, 1.4f), pad.Transform, 0.2f);
        // A sign that always faces the camera.
        var sign = new SceneObject("Sign");
        sign.Transform.SetParent(pad.Transform, false);
        sign.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        sign.AddComponent<LookAtCamera>();
        // The stretch is applied to the board alone. The title is its sibling under the sign, so
        // its letters keep their proportions, and the 0.02 offset keeps the two out of one plane.
        Card("Board", ProceduralSprites.Pill, colour, Vector3.Zero, 1f, sign.Transform).Transform.LocalScale = new Vector3(1.9f, 0.6f, 1f);
        Label("Title", title, new Vector3(0f, 0f, -0.02f), 0.34f, Color.White, sign.Transform);
    }

    /// <summary>
    /// Makes the touch volume without anything visible, adds it to Triggers and returns it so that
    /// the caller can hang shapes below it. The size goes into the collider, which leaves the
    /// holder at scale 1.
    /// </summary>
    private ProcessItem Trigger(string name, ProcessEnum step, Vector3 at, bool cameraFollow, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var item = o.AddComponent<ProcessItem>();
        item.processID = step;
        item.cameraFollow = cameraFollow;
        item.TriggerEnable = true;
        Triggers.Add(item);
        return item;
    }

    /// <summary>
    /// Unlike Trigger, this does not register its result; the caller decides whether it belongs in
    /// Locks. With a null parent the local position is also the world position.
    /// </summary>
    private static LockItem Locked(Transform? parent, string name, ProcessEnum step, string mesh, Color colour, Vector3 at, Vector3 scale)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        Solid("Shape", mesh, colour, Vector3.Zero, scale, o.Transform, 0.5f);
        var item = o.AddComponent<LockItem>();
        item.processID = step;
        return item;
    }

    private void BuildDecor()
    {
        // A big spinning coin and a bobbing gem by the start.
        var coin = new SceneObject("SpinningCoin");
        coin.Transform.Position = new Vector3(2.4f, 1.3f, 0.9f);
        Solid("Face", BuiltinMeshes.Cylinder, Gold, Vector3.Zero, new Vector3(1.1f, 0.08f, 1.1f), coin.Transform, 0.85f)
            .Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var spin = coin.AddComponent<BaseRotation>();
        spin.direction = DirectionEnum.Y;
        spin.speed = 90f;

        var gem = Solid("Gem", BuiltinMeshes.Sphere, Violet, new Vector3(3.9f, 0.9f, 6.6f), new Vector3(0.7f, 0.9f, 0.7f), smoothness: 0.9f);
        var bob = gem.AddComponent<BaseRotation>();
        bob.direction = DirectionEnum.Y;
        bob.offest = 0.5f;
        // Kept so that the gem's rotation component can be reached from outside after building.
        Bobbing = bob;

        // Trees: cards that turn about the vertical only.
        foreach (var (x, z) in new[] { (-4.8f, 4.5f), (4.8f, 4.8f), (4.2f, 8.8f), (-5f, 9.5f) })
        {
            Solid("Trunk", BuiltinMeshes.Cylinder, Wood, new Vector3(x, 0.45f, z), new Vector3(0.22f, 0.45f, 0.22f));
            var crown = Card("Crown", ProceduralSprites.Circle128, Leaf, new Vector3(x, 1.45f, z), 1.4f);
            crown.AddComponent<ObjLookAtCamera>().selectXYZ = SelectXYZ.y;
        }

        // An orb circling a post, leaving a trail.
        var pivot = new SceneObject("TrailPivot");
        pivot.Transform.Position = new Vector3(3.4f, 0.9f, 3.4f);
        var turn = pivot.AddComponent<BaseRotation>();
        turn.direction = DirectionEnum.Y;
        turn.speed = 160f;
        // The post is placed in world coordinates, not under the pivot, so only the orb circles.
        Solid("Post", BuiltinMeshes.Cylinder, Cream, new Vector3(3.4f, 0.4f, 3.4f), new Vector3(0.15f, 0.4f, 0.15f));
        // The offset of 0.9 from the pivot is the radius of the orb's circle; at zero it would
        // turn on the spot and draw no trail.
        var orb = Solid("Orb", BuiltinMeshes.Sphere, Teal, new Vector3(0.9f, 0f, 0f), new Vector3(0.28f), pivot.Transform, 0.9f);
        var trail = orb.AddComponent<TrailRenderer>();
        trail.time = 0.7f;
        trail.startWidth = 0.22f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.05f;
        orb.AddComponent(new TrailRender { startColor = Teal, endColor = Violet });

        // A pet that walks home to its pen's centre.
        var pen = new SceneObject("Pen");
        pen.Transform.Position = new Vector3(-3.6f, 0.25f, 3.6f);
        Solid("PenFloor", BuiltinMeshes.Cylinder, Cream, new Vector3(0f, -0.22f, 0f), new Vector3(2.4f, 0.02f, 2.4f), pen.Transform);
        // As a child of the pen, the pet has the pen's centre as its local origin and starts about
        // 1.14 away from it.
        var pet = Solid("Pet", BuiltinMeshes.Sphere, Coral, new Vector3(0.9f, 0f, 0.7f), new Vector3(0.45f), pen.Transform, 0.6f);
        pet.AddComponent<RandomMove>().speed = 0.25f;

        Treasure = Solid("Treasure", BuiltinMeshes.Cube, Gold, TreasureAt, new Vector3(1f, 0.8f, 0.8f), smoothness: 0.8f);
    }

    public BaseRotation Bobbing { get; private set; } = null!;
}
