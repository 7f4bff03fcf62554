using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics2D;

namespace Brackwater;

/// <summary>
/// The shooter's object templates, built in code: the player (with its ground probe, gun and inactive
/// bullet template), the enemy (with its wall, fall and ground probes), ground runs, pick-ups, the
/// supply station, the exit, the camera and the head-up display.
/// </summary>
public static class ShooterPrefabs
{
    public const string PlayerTag = "Player", EnemyTag = "Enemy", GroundTag = "Ground";

    /// <summary>The enemy's x scale: its speed is 10 times this, 2.5 units a second.</summary>
    public const float EnemyScale = 0.25f;

    private static SceneObject Node(string name, SceneObject? parent, Vector2 local, int layer = 0, string tag = SceneObject.Untagged)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Layer = layer;
        o.Tag = tag;
        o.Transform.LocalPosition = new Vector3(local, 0f);
        if (parent is not null) o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    private static SpriteRenderer Sprite(SceneObject o, string sprite, int order, Color? tint = null)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = ShooterArt.Load(sprite);
        r.sortingOrder = order;
        if (tint is Color c) r.color = c;
        return r;
    }

    private static T Box<T>(SceneObject o, Vector2 size, bool trigger, Vector2 offset = default) where T : Collider2D, new()
    {
        var c = o.AddComponent<T>();
        if (c is BoxCollider2D box) box.Size = size;
        c.IsTrigger = trigger;
        c.Offset = offset;
        return c;
    }

    private static Trigger2DCheck Probe(SceneObject parent, string name, Vector2 at, Vector2 size, int layer, int mask)
    {
        var o = Node(name, parent, at, layer);
        Box<BoxCollider2D>(o, size, trigger: true);
        var check = o.AddComponent<Trigger2DCheck>();
        check.TargetLayers = mask;
        return check;
    }

    /// <summary>The player: a 0.7 x 0.95 box that runs and jumps, facing right.</summary>
    public static SceneObject Player()
    {
        var root = Node("Player", null, Vector2.Zero, ShooterLayers.Player, PlayerTag);
        var body = root.AddComponent<RigidBody2D>();
        body.FreezeRotation = true;
        var box = Box<BoxCollider2D>(root, new Vector2(0.7f, 0.95f), trigger: false);
        box.Friction = 0f; // no sticking to walls in the air
        Sprite(root, ShooterArt.Player, 3);
        Probe(root, "GroundCheck", new Vector2(0f, -0.5f), new Vector2(0.6f, 0.15f), ShooterLayers.Player, ShooterLayers.GroundMask);

        var gun = Node("Gun", root, new Vector2(0.32f, -0.12f), ShooterLayers.Player);
        gun.AddComponent<Gun>();
        Sprite(gun, ShooterArt.GunSprite, 4);

        var bullet = Node("Bullet", gun, new Vector2(0.3f, 0.06f), ShooterLayers.Bullet);
        var bulletBody = bullet.AddComponent<RigidBody2D>();
        bulletBody.GravityScale = 0f;
        bulletBody.FreezeRotation = true;
        bulletBody.Mass = 0.05f;
        bullet.AddComponent<CircleCollider2D>().Radius = 0.1f;
        Sprite(bullet, ShooterArt.Bullet, 5);
        bullet.AddComponent<Bullet>();
        bullet.SetActive(false);

        root.AddComponent<Player>();
        return root;
    }

    /// <summary>An enemy facing right (left with <paramref name="facesLeft"/>), drawn one unit tall at its 0.25 scale.</summary>
    public static SceneObject Enemy(bool facesLeft = false)
    {
        var root = Node("Enemy", null, Vector2.Zero, ShooterLayers.Enemy, EnemyTag);
        root.Transform.LocalScale = new Vector3(facesLeft ? -EnemyScale : EnemyScale, EnemyScale, 1f);
        var body = root.AddComponent<RigidBody2D>();
        body.FreezeRotation = true;
        Box<BoxCollider2D>(root, new Vector2(3.2f, 3.2f), trigger: false).Friction = 0f;
        // The art is one unit; under the quarter scale its child is drawn four times larger.
        var picture = Node("Sprite", root, Vector2.Zero, ShooterLayers.Enemy);
        picture.Transform.LocalScale = new Vector3(1f / EnemyScale, 1f / EnemyScale, 1f);
        Sprite(picture, ShooterArt.Enemy, 2);
        Probe(root, "WallCheck", new Vector2(2.0f, 0.2f), new Vector2(0.4f, 2.0f), ShooterLayers.Enemy, ShooterLayers.GroundMask);
        Probe(root, "FallCheck", new Vector2(2.0f, -2.0f), new Vector2(0.4f, 0.4f), ShooterLayers.Enemy, ShooterLayers.GroundMask);
        Probe(root, "GroundCheck", new Vector2(0f, -1.8f), new Vector2(2.4f, 0.8f), ShooterLayers.Enemy, ShooterLayers.GroundMask);
        root.AddComponent<Enemy>();
        root.AddComponent<AttackPlayer>();
        return root;
    }

    /// <summary>
    /// A row of ground tiles as one solid box centred on the row (one box, so nothing catches on tile
    /// seams); <paramref name="grassTop"/> says per tile whether it shows grass (open above) or earth.
    /// </summary>
    public static SceneObject GroundRun(IReadOnlyList<bool> grassTop)
    {
        int length = grassTop.Count;
        var root = Node("Ground", null, Vector2.Zero, ShooterLayers.Ground, GroundTag);
        Box<BoxCollider2D>(root, new Vector2(length, 1f), trigger: false);
        for (int i = 0; i < length; i++)
        {
            var tile = Node("Tile", root, new Vector2(i - (length - 1) * 0.5f, 0f), ShooterLayers.Ground);
            Sprite(tile, grassTop[i] ? ShooterArt.Ground : ShooterArt.GroundInner, 0);
        }
        return root;
    }

    /// <summary>A column of earth <paramref name="height"/> cells tall as one solid box centred on it: a level's end wall.</summary>
    public static SceneObject Wall(int height)
    {
        var root = Node("Wall", null, Vector2.Zero, ShooterLayers.Ground, GroundTag);
        Box<BoxCollider2D>(root, new Vector2(1f, height), trigger: false);
        for (int i = 0; i < height; i++)
        {
            var tile = Node("Tile", root, new Vector2(0f, i - (height - 1) * 0.5f), ShooterLayers.Ground);
            Sprite(tile, ShooterArt.GroundInner, 0);
        }
        return root;
    }

    /// <summary>One grass-topped ground tile with its own 1 x 1 box.</summary>
    public static SceneObject GroundTile() => GroundRun([true]);

    public static SceneObject BulletPickUp()
    {
        var o = Node("BulletPickItem", null, Vector2.Zero, ShooterLayers.PickUp);
        Box<BoxCollider2D>(o, new Vector2(0.7f, 0.6f), trigger: true, new Vector2(0f, -0.1f));
        Sprite(o, ShooterArt.AmmoBox, 1);
        o.AddComponent<BulletPickItem>();
        return o;
    }

    public static SceneObject GunPickUp(string gunName, int inGun, int outGun)
    {
        var o = Node("GunPickItem", null, Vector2.Zero, ShooterLayers.PickUp);
        Box<BoxCollider2D>(o, new Vector2(0.8f, 0.8f), trigger: true);
        Sprite(o, ShooterArt.GunPickPrefix + gunName, 1);
        var pick = o.AddComponent<GunPickItem>();
        pick.Name = gunName;
        pick.BulletCountInGun = inGun;
        pick.BulletCountOutGun = outGun;
        return o;
    }

    public static SceneObject SupplyStation()
    {
        var o = Node("SupplyStation", null, Vector2.Zero, ShooterLayers.PickUp);
        Box<BoxCollider2D>(o, new Vector2(1f, 1f), trigger: true);
        Sprite(o, ShooterArt.Supply, 1);
        o.AddComponent<SupplyStation>();
        return o;
    }

    /// <summary>The exit to <paramref name="levelName"/>: a door two units tall standing on its cell.</summary>
    public static SceneObject Exit(string levelName)
    {
        var o = Node("NextLevel", null, Vector2.Zero, ShooterLayers.PickUp);
        Box<BoxCollider2D>(o, new Vector2(0.8f, 1.8f), trigger: true, new Vector2(0f, 0.4f));
        Sprite(o, ShooterArt.Exit, 1);
        o.AddComponent<NextLevel>().LevelName = levelName;
        return o;
    }

    /// <summary>A row of earth <paramref name="columns"/> cells wide drawn as one picture, with no collider: the ground below a level.</summary>
    public static SceneObject EarthRow(int columns)
    {
        var o = Node("Earth", null, Vector2.Zero, ShooterLayers.Ground);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = ShooterArt.EarthStrip(columns);
        r.sortingOrder = 0;
        return o;
    }

    public static SceneObject Cloud()
    {
        var o = Node("Cloud", null, Vector2.Zero);
        Sprite(o, ShooterArt.Cloud, -10);
        return o;
    }

    /// <summary>The main camera: orthographic, 5 units up from its centre, the sky behind; it follows the player when <paramref name="follow"/>.</summary>
    public static SceneObject MainCamera(bool follow)
    {
        var o = Node("Main Camera", null, Vector2.Zero, 0, Camera.MainCameraTag);
        o.Transform.LocalPosition = new Vector3(0f, 0f, CameraController.Depth);
        var cam = o.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 100f;
        cam.backgroundColor = ShooterArt.Sky;
        o.AddComponent<ViewWidthKeeper>();
        if (follow) o.AddComponent<CameraController>();
        return o;
    }
}
