using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics;
using Tautline.Engine.UI;
using ParticleSystem = Tautline.Engine.Effects.ParticleSystem;

namespace Tautline.Game.Tests.Fixtures;

/// <summary>Slot boards built in code: a slot is a box on the slot layer with its place marker, state images and unlock particles.</summary>
public static class RopeSlotBuilder
{
    public static SlotMgr Board(Transform? parent = null, string name = "Slots")
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        return o.AddComponent<SlotMgr>();
    }

    /// <summary>
    /// A slot facing -z (a control point above it at smaller z looks along +z onto it); with
    /// <paramref name="template"/> a part of a level template instead of a live object.
    /// </summary>
    public static Slot Slot(Transform parent, string name, Vector3 position, SlotState authored = SlotState.Null, int index = 0, int unlockIndex = 0,
        bool template = false)
    {
        var o = template ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        o.SetActive(false);
        o.Transform.SetParent(parent, false);
        o.Transform.Position = position;
        o.Layer = NameCode.LayerSlot;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.2f);
        var slot = o.AddComponent<Slot>();
        slot.SlotState = authored;
        slot.Index = index;
        SetUnlockIndex(slot, unlockIndex);

        Child(o.Transform, NameCode.ObjPlacePos, template).Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        var canvasObj = Child(o.Transform, "StateCanvas", template);
        canvasObj.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
        foreach (var img in new[] { NameCode.ObjEnableUpState, NameCode.ObjBeSelectState, NameCode.ObjLockState })
            // State images only show; they must not take the pointer from the rope ends above them.
            Child(canvasObj.Transform, img, template).AddComponent<Image>().raycastTarget = false;
        var part = Child(o.Transform, NameCode.ObjSlotUnlockPart, template).AddComponent<ParticleSystem>();
        part.playOnCreate = false;
        part.loop = false;
        o.SetActive(true);
        return slot;
    }

    public static SceneObject Child(Transform parent, string name, bool template = false)
    {
        var c = template ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        c.Transform.SetParent(parent, false);
        return c;
    }

    public static SceneObject Image(Slot slot, string name) =>
        slot.Transform.LFirstOrDefault<Transform>(name, includeUnActive: true)!.SceneObject;

    public static ParticleSystem UnlockPart(Slot slot) => slot.GetComponentInChildren<ParticleSystem>(true)!;

    /// <summary>The unlock order is content data (a private serialized field); tests set it as content does.</summary>
    private static void SetUnlockIndex(Slot slot, int value) =>
        Tautline.Engine.Templates.SerializedFields.Find(typeof(Slot), "unlockIndex")!.SetValue(slot, value);
}
