/*
 * Turns a SceneObject tree or a DataAsset into indented JSON that TemplateReader can read. For a
 * tree, AssignIds first finds which objects and components are pointed at from within and numbers
 * them; WriteObject then recurses through the tree with that map. WriteFields, WriteValue and
 * WriteReference write the field values for both kinds of document. The ids must be complete
 * before writing starts, because a reference may come earlier in the text than its target.
 */
using System.Collections;
using System.Text;
using System.Text.Json;

namespace Tautline.Engine.Templates;

/// <summary>
/// Writes object trees and data assets in the format <see cref="TemplateReader"/> reads. Objects and
/// components that fields of the tree point at get ids; assets are written by name and archive.
/// </summary>
public static class TemplateWriter
{
    public static string WriteTemplate(SceneObject root)
    {
        var ids = AssignIds(root);
        using var ms = new MemoryStream();
        // The writer buffers its output, so it has to be disposed before the stream is read;
        // otherwise the end of the text would be missing.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", "template");
            w.WritePropertyName("root");
            WriteObject(w, root, ids);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    public static string WriteDataAsset(DataAsset asset)
    {
        // The map stays empty, since a data asset has no tree around it. A field can therefore
        // point only at assets and template objects; anything else makes WriteReference throw.
        var ids = new Dictionary<EngineObject, string>(ReferenceEqualityComparer.Instance);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", "data");
            w.WriteString("type", TypeRegistry.NameOf(asset.GetType()));
            w.WriteString("name", asset.Name);
            w.WritePropertyName("fields");
            WriteFields(w, asset, ids);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Works in three steps: collect everything in the tree, visit the component fields to see what
    /// is pointed at, then number those targets. Sets and map compare by reference, so two objects
    /// count as one only if they are the same instance.
    /// </summary>
    private static Dictionary<EngineObject, string> AssignIds(SceneObject root)
    {
        var inTree = new HashSet<EngineObject>(ReferenceEqualityComparer.Instance);
        Collect(root, inTree);
        var referenced = new List<EngineObject>();
        var seen = new HashSet<EngineObject>(ReferenceEqualityComparer.Instance);
        void Visit(object? v)
        {
            switch (v)
            {
                case null: return;
                // A string is also an IEnumerable, so it has to be caught before the list case.
                case string: return;
                case EngineObject eo:
                    // A Transform counts as its object, which gets the id instead. The walk stops
                    // at an engine object without entering its fields: those in the tree are
                    // reached by the outer loop, and cycles between components cannot cause
                    // endless recursion.
                    var key = eo is Transform tr ? tr.SceneObject : eo;
                    if (inTree.Contains(key) && seen.Add(key)) referenced.Add(key);
                    return;
                case IEnumerable list: foreach (var item in list) Visit(item); return;
            }
            var t = v.GetType();
            if (SerializedFields.IsPlainRecord(t)) foreach (var f in SerializedFields.For(t)) Visit(f.GetValue(v));
        }
        foreach (var o in Flatten(root))
            for (int i = 1; i < o.ComponentList.Count; i++)
                foreach (var f in SerializedFields.For(o.ComponentList[i].GetType())) Visit(f.GetValue(o.ComponentList[i]));
        var ids = new Dictionary<EngineObject, string>(ReferenceEqualityComparer.Instance);
        // Ids follow document order so the same tree always writes the same text.
        int n = 0;
        // One counter serves both prefixes. If the root, one of its components and then a child
        // are referenced, they become "o1", "c2" and "o3".
        foreach (var o in Flatten(root))
        {
            if (seen.Contains(o)) ids[o] = "o" + (++n);
            foreach (var c in o.ComponentList) if (seen.Contains(c)) ids[c] = "c" + (++n);
        }
        return ids;
    }

    /// <summary>
    /// Gathers the object, its components and its whole subtree, so AssignIds can tell a target
    /// inside the tree from one outside.
    /// </summary>
    private static void Collect(SceneObject o, HashSet<EngineObject> set)
    {
        set.Add(o);
        foreach (var c in o.ComponentList) set.Add(c);
        foreach (var ch in o.Transform.ChildList) Collect(ch.SceneObject, set);
    }

    /// <summary>
    /// Yields a parent before its children, and each child's subtree before the next child, which
    /// is the order WriteObject writes them in.
    /// </summary>
    private static IEnumerable<SceneObject> Flatten(SceneObject o)
    {
        yield return o;
        foreach (var ch in o.Transform.ChildList)
            foreach (var d in Flatten(ch.SceneObject)) yield return d;
    }

    /// <summary>
    /// Leaves out properties that hold the default, so a plain object is little more than its name.
    /// The reader only touches what is present, so an omitted property keeps the value a new object
    /// starts with.
    /// </summary>
    private static void WriteObject(Utf8JsonWriter w, SceneObject o, Dictionary<EngineObject, string> ids)
    {
        w.WriteStartObject();
        w.WriteString("name", o.Name);
        if (ids.TryGetValue(o, out var id)) w.WriteString("id", id);
        if (o.Tag != SceneObject.Untagged) w.WriteString("tag", o.Tag);
        if (o.Layer != 0) w.WriteNumber("layer", o.Layer);
        if (!o.ActiveSelf) w.WriteBoolean("active", false);
        var t = o.Transform;
        if (t.LocalPosition != System.Numerics.Vector3.Zero) { w.WritePropertyName("position"); ValueCodec.WriteMath(w, t.LocalPosition); }
        // Written as four numbers, which the reader tells apart from three Euler angles by the
        // length of the array.
        if (t.LocalRotation != System.Numerics.Quaternion.Identity) { w.WritePropertyName("rotation"); ValueCodec.WriteMath(w, t.LocalRotation); }
        if (t.LocalScale != System.Numerics.Vector3.One) { w.WritePropertyName("scale"); ValueCodec.WriteMath(w, t.LocalScale); }
        if (o.ComponentList.Count > 1)
        {
            w.WriteStartArray("components");
            for (int i = 1; i < o.ComponentList.Count; i++)
            {
                var c = o.ComponentList[i];
                // A destroyed component may still be in the list, but must not come back to life
                // when the text is read.
                if (c.IsDestroyed) continue;
                w.WriteStartObject();
                w.WriteString("type", TypeRegistry.NameOf(c.GetType()));
                if (ids.TryGetValue(c, out var cid)) w.WriteString("id", cid);
                if (c is Behaviour b && !b.Enabled) w.WriteBoolean("enabled", false);
                // A type without serialized fields gets no "fields" entry at all, rather than an
                // empty object.
                if (SerializedFields.For(c.GetType()).Length > 0)
                {
                    w.WritePropertyName("fields");
                    WriteFields(w, c, ids);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        if (t.ChildList.Count > 0)
        {
            w.WriteStartArray("children");
            foreach (var ch in t.ChildList) if (!ch.SceneObject.IsDestroyed) WriteObject(w, ch.SceneObject, ids);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes every serialized field, defaults and nulls included. The keys are the field names
    /// that the reader looks up again with SerializedFields.Find. Plain records nested in a field
    /// come through here too.
    /// </summary>
    private static void WriteFields(Utf8JsonWriter w, object target, Dictionary<EngineObject, string> ids)
    {
        w.WriteStartObject();
        foreach (var f in SerializedFields.For(target.GetType()))
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(target), ids, f.Name);
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// The cases narrow down in order: strings must be handled before the IEnumerable test, or they
    /// would be written as arrays of characters. The field name is passed along only for error
    /// messages.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, object? v, Dictionary<EngineObject, string> ids, string field)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); return;
            case string or bool or Enum: ValueCodec.WritePrimitive(w, v); return;
            case EngineObject eo: WriteReference(w, eo, ids, field); return;
        }
        var t = v.GetType();
        if (t.IsPrimitive || t == typeof(decimal)) { ValueCodec.WritePrimitive(w, v); return; }
        if (ValueCodec.IsMathType(t)) { ValueCodec.WriteMath(w, v); return; }
        if (v is IEnumerable items)
        {
            w.WriteStartArray();
            foreach (var item in items) WriteValue(w, item, ids, field);
            w.WriteEndArray();
            return;
        }
        if (SerializedFields.IsPlainRecord(t)) { WriteFields(w, v, ids); return; }
        throw new InvalidOperationException($"Field \"{field}\" holds a {t.Name}, which content cannot hold.");
    }

    /// <summary>
    /// A target inside the tree becomes a "ref"; one outside must be an Asset or a template object,
    /// which can be found again by name. A live object outside the tree has no such name, so
    /// writing stops with an exception.
    /// </summary>
    private static void WriteReference(Utf8JsonWriter w, EngineObject eo, Dictionary<EngineObject, string> ids, string field)
    {
        var key = eo is Transform tr ? tr.SceneObject : eo;
        if (ids.TryGetValue(key, out var id) || ids.TryGetValue(eo, out id))
        {
            w.WriteStartObject();
            w.WriteString("ref", id);
            w.WriteEndObject();
            return;
        }
        string? archive = eo switch
        {
            Asset a => a.ArchiveName,
            SceneObject { IsTemplateObject: true } so => so.SourceArchive,
            _ => throw new InvalidOperationException($"Field \"{field}\" points at live object '{eo.Name}' outside the written tree."),
        };
        w.WriteStartObject();
        // Mirrors the reader, which turns "builtin" back into this archive name. A null archive is
        // left out, and the resolver then receives null.
        if (archive == "builtin") w.WriteString("builtin", eo.Name);
        else
        {
            w.WriteString("asset", eo.Name);
            if (archive is not null) w.WriteString("archive", archive);
        }
        w.WriteEndObject();
    }
}
