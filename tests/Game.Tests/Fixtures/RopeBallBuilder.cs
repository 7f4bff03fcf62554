using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics;
using Tautline.Engine.Templates;
using Tautline.Engine.UI;

namespace Tautline.Game.Tests.Fixtures;

/// <summary>The goal side built in code: the ball template and its "Ball" pool, emitters under a ball manager, and a container with its triggers and labels.</summary>
public static class RopeBallBuilder
{
    public const float BallRadius = 0.15f;

    /// <summary>A ball as the pool copies it: held (kinematic, trigger capsule) until released, with its trigger child.</summary>
    public static SceneObject BallTemplate()
    {
        var t = SceneObject.CreateTemplate(NameCode.PoolBall);
        var capsule = t.AddComponent<CapsuleCollider>();
        capsule.Radius = BallRadius;
        capsule.Height = 0f;
        capsule.IsTrigger = true;
        var body = t.AddComponent<RigidBody>();
        body.Mass = 0.2f;
        body.IsKinematic = true;
        // The board is a plane: balls roll in it.
        body.Constraints = FreezeAxes.PositionZ;
        t.AddComponent<BallBase>();
        var check = SceneObject.CreateTemplate("Check");
        check.Transform.SetParent(t.Transform, false);
        var trigger = check.AddComponent<SphereCollider>();
        trigger.Radius = BallRadius;
        trigger.IsTrigger = true;
        check.AddComponent<BallCheck>();
        return t;
    }

    /// <summary>A pool manager holding the "Ball" pool, read from a scene document as content sets it up.</summary>
    public static LPoolManager Pool(int size = 4)
    {
        var assets = new TableAssetResolver();
        assets.Add(null, NameCode.PoolBall, BallTemplate());
        string json = $$"""{ "format": "template", "root": { "name": "Pools", "components": [ { "type": "LPoolManager", "fields": { "pools": [ { "size": {{size}}, "templateObject": { "asset": "Ball" }, "repeat": false } ] } } ] } }""";
        return SceneObject.Instantiate(TemplateReader.ReadTemplate(json, "pools.json", assets)).GetComponent<LPoolManager>()!;
    }

    public static SceneObject Level(string name = "Level")
    {
        var o = new SceneObject(name);
        o.AddComponent<LevelMessage>();
        return o;
    }

    /// <summary>A ball manager with one emitter per count, 0.5 apart along x, each under its own holder inside the manager.</summary>
    public static BallMgr Balls(Transform level, Vector3 at, params int[] counts)
    {
        var o = new SceneObject("Balls");
        o.Transform.SetParent(level, false);
        o.Transform.Position = at;
        var mgr = o.AddComponent<BallMgr>();
        for (int i = 0; i < counts.Length; i++)
        {
            var holder = RopeSlotBuilder.Child(o.Transform, "Holder" + i);
            var e = RopeSlotBuilder.Child(holder.Transform, "Emitter" + i);
            e.Transform.Position = at + new Vector3(0.5f * i, 0, 0);
            e.AddComponent<BallEmitter>().count = counts[i];
        }
        return mgr;
    }

    /// <summary>
    /// A container: an open box (floor and walls) at <paramref name="at"/>, a "CaveColl" trigger above its mouth and an
    /// "EnterColl" trigger inside, the count display and the tick.
    /// </summary>
    public static Container Container(Transform level, Vector3 at)
    {
        var o = new SceneObject("Container");
        o.SetActive(false);
        o.Transform.SetParent(level, false);
        o.Transform.Position = at;
        Box(o.Transform, "Floor", new Vector3(0, -0.05f, 0), new Vector3(1.2f, 0.1f, 1.2f));
        Box(o.Transform, "WallL", new Vector3(-0.6f, 0.3f, 0), new Vector3(0.1f, 0.7f, 1.2f));
        Box(o.Transform, "WallR", new Vector3(0.6f, 0.3f, 0), new Vector3(0.1f, 0.7f, 1.2f));
        Box(o.Transform, "WallF", new Vector3(0, 0.3f, -0.6f), new Vector3(1.2f, 0.7f, 0.1f));
        Box(o.Transform, "WallB", new Vector3(0, 0.3f, 0.6f), new Vector3(1.2f, 0.7f, 0.1f));
        Box(o.Transform, "Cave", new Vector3(0, 0.9f, 0), new Vector3(1.1f, 0.4f, 1.1f), trigger: true).Tag = NameCode.Tag_CaveColl;
        Box(o.Transform, "Hole", new Vector3(0, 0.2f, 0), new Vector3(1.0f, 0.3f, 1.0f), trigger: true).Tag = NameCode.Tag_EnterColl;

        var canvas = RopeSlotBuilder.Child(o.Transform, "Canvas");
        canvas.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
        var count = RopeSlotBuilder.Child(canvas.Transform, "Count");
        RopeSlotBuilder.Child(count.Transform, NameCode.ObjCurrentCountText).AddComponent<Text>();
        RopeSlotBuilder.Child(count.Transform, NameCode.ObjTotalCountText).AddComponent<Text>();
        RopeSlotBuilder.Child(canvas.Transform, NameCode.ObjCheckImg).AddComponent<Image>();
        var c = o.AddComponent<Container>();
        o.SetActive(true);
        return c;
    }

    public static SceneObject Box(Transform parent, string name, Vector3 localPos, Vector3 size, bool trigger = false)
    {
        var b = RopeSlotBuilder.Child(parent, name);
        b.Transform.LocalPosition = localPos;
        var box = b.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return b;
    }

    public static Text Label(Container c, string name) => c.Transform.LFirstOrDefault<Text>(name, includeUnActive: true)!;

    /// <summary>Whether a ball has been released (its body is dynamic).</summary>
    public static bool Released(BallBase ball) => !ball.GetComponent<RigidBody>()!.IsKinematic;

    /// <summary>Tells a ball's trigger that it met a collider, as the physics does.</summary>
    public static void Touch(BallBase ball, Collider other) =>
        ((ITriggerHandler)ball.GetComponentInChildren<BallCheck>()!).OnTriggerEnter(other);

    public static Collider Trigger(Container c, string tag) =>
        c.GetComponentsInChildren<Collider>().First(x => x.CompareTag(tag));
}
