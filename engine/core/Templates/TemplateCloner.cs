using System.Collections;

namespace Tautline.Engine.Templates;

/// <summary>
/// Deep copies of object trees. Each component's serialized fields are copied; references to objects or
/// components inside the copied tree point at their copies, other references (assets, outside objects)
/// are kept. Lists, arrays and plain records are copied, not shared.
/// </summary>
public static class TemplateCloner
{
    /// <summary>Copies a tree as a detached template (no hooks run).</summary>
    public static SceneObject CloneTree(SceneObject original) => CloneTree(original, null);

    /// <summary>
    /// Copies a tree as a detached template, with references to objects outside it that
    /// <paramref name="replacing"/> names pointing at their replacements (assets loaded anew, say).
    /// </summary>
    public static SceneObject CloneTree(SceneObject original, IReadOnlyDictionary<EngineObject, EngineObject>? replacing)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        if (replacing is not null)
            foreach (var (from, to) in replacing) map[from] = to;
        var copy = CopyStructure(original, null, map);
        CopyFields(original, map);
        return copy;
    }

    private static SceneObject CopyStructure(SceneObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = SceneObject.CreateTemplate(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSelfRaw(src.ActiveSelf);
        var st = src.Transform;
        dst.Transform.SetLocalRaw(st.LocalPosition, st.LocalRotation, st.LocalScale);
        if (parent is not null) dst.Transform.SetParentRaw(parent);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        for (int i = 1; i < src.ComponentList.Count; i++)
        {
            var sc = src.ComponentList[i];
            if (sc.IsDestroyed) continue;
            var dc = (Component)Activator.CreateInstance(sc.GetType())!;
            dc.Attach(dst);
            dst.ComponentList.Add(dc);
            map[sc] = dc;
        }
        foreach (var child in src.Transform.ChildList)
            if (!child.SceneObject.IsDestroyed) CopyStructure(child.SceneObject, dst.Transform, map);
        return dst;
    }

    private static void CopyFields(SceneObject src, Dictionary<EngineObject, EngineObject> map)
    {
        for (int i = 1; i < src.ComponentList.Count; i++)
        {
            var sc = src.ComponentList[i];
            if (sc.IsDestroyed) continue;
            var dc = (Component)map[sc];
            foreach (var f in SerializedFields.For(sc.GetType()))
                f.SetValue(dc, CopyValue(f.GetValue(sc), map));
            if (sc is Behaviour sb && dc is Behaviour db) db.SetEnabledRaw(sb.Enabled);
            dc.OnCloned(sc);
        }
        foreach (var child in src.Transform.ChildList)
            if (!child.SceneObject.IsDestroyed) CopyFields(child.SceneObject, map);
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array arr:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType:
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var t = value.GetType();
        if (SerializedFields.IsPlainRecord(t))
        {
            object copy = t.IsValueType ? value : Activator.CreateInstance(t, nonPublic: true)!;
            foreach (var f in SerializedFields.For(t)) f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }
        return value; // primitives, enums, vectors, colours
    }

    /// <summary>Turns a detached copy into live scene objects under <paramref name="parent"/> (or as a root).</summary>
    internal static void AttachToScene(SceneObject copy, Transform? parent)
    {
        if (parent is not null && parent.SceneObject.IsTemplateObject)
        {
            Log.Error($"Cannot instantiate under template object '{parent.SceneObject.Name}'; placed at the scene root.");
            parent = null;
        }
        MarkLive(copy);
        if (parent is not null) copy.Transform.SetParentRaw(parent);
        else EngineHost.Current.World.AddRoot(copy);
    }

    private static void MarkLive(SceneObject o)
    {
        o.IsTemplateObject = false;
        foreach (var c in o.Transform.ChildList) MarkLive(c.SceneObject);
    }

    /// <summary>The copy of <paramref name="original"/> on a tree copied from its object.</summary>
    public static Component Counterpart(Component original, SceneObject copyOfItsObject)
    {
        // Destroyed components are not copied, so count only live ones before it.
        int index = 0;
        foreach (var c in original.SceneObject.ComponentList)
        {
            if (c == original) break;
            if (!c.IsDestroyed) index++;
        }
        return copyOfItsObject.ComponentList[index];
    }
}
