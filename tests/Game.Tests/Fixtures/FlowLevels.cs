using System.Numerics;
using Tautline.Engine;

namespace Tautline.Game.Tests.Fixtures;

/// <summary>Level templates built in code: a level root with its record, camera markers, a rope manager and a slot board.</summary>
public static class FlowLevels
{
    /// <summary>A level whose markers span x -3..5 and y 0..4, plus an inactive marker far away that framing must ignore.</summary>
    public static SceneObject Basic(string name, int ballCount)
    {
        var root = SceneObject.CreateTemplate(name);
        var record = root.AddComponent<LevelMessage>();
        record.ballCount = ballCount;
        record.containerDownOffest = 0.5f;

        var markers = Child(root, NameCode.ObjCamLocationPoint, Vector3.Zero);
        Child(markers, "MarkerA", new Vector3(-3f, 0f, 2f));
        Child(markers, "MarkerB", new Vector3(5f, 4f, -1f));
        Child(markers, "FarAway", new Vector3(100f, -50f, 0f)).SetActive(false);

        Child(root, "RopeMgr", Vector3.Zero).AddComponent<RopeMgr>();
        Child(root, "SlotMgr", Vector3.Zero).AddComponent<SlotMgr>();
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        return o;
    }
}
