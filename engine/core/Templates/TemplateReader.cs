/*
 * Turns JSON text into a detached SceneObject tree or a DataAsset in two phases. For a template,
 * Build walks the document recursively, creates objects and components, records ids in a shared
 * Context and sets plain fields at once; fields whose type can hold references are queued in
 * Context.Pending. The public readers run that queue after the walk, so a reference may point
 * forward in the document. Type names go through TypeRegistry, plain values through ValueCodec and
 * assets through the optional IAssetResolver. The Try variants log a TemplateLoadException and
 * return null.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Tautline.Engine.Templates;

/// <summary>
/// Reads the JSON document format shared by scenes, level templates, pooled templates and data assets.
/// <code>
/// { "format": "template", "root": OBJECT }
/// { "format": "data", "type": "TypeName", "name": "AssetName", "fields": { ... } }
/// OBJECT = { "name", "id"?, "tag"?, "layer"?, "active"?, "position"? [x,y,z], "rotation"? [euler x,y,z] or [x,y,z,w],
///            "scale"?, "components"?: [ { "type", "id"?, "enabled"?, "fields"?: { ... } } ], "children"?: [ OBJECT ] }
/// field values: numbers, strings, booleans, enum names, arrays for vectors/colours/lists, "#RRGGBBAA" colours,
///   { "ref": id } for objects/components of the same document, { "asset": name, "archive"?: name } and
///   { "builtin": name } for assets, nested objects for plain records.
/// </code>
/// A load either yields a complete detached template or fails with a <see cref="TemplateLoadException"/>
/// naming the file and the object path; nothing half-built is ever placed in the scene.
/// </summary>
public static class TemplateReader
{
    /// <summary>
    /// The steps depend on their order: Build fills the id table, the pending actions resolve
    /// references against it, and CheckContent then sees components with their references in place.
    /// Without an asset resolver a template can still be read, but an asset or builtin reference in
    /// it fails the load.
    /// </summary>
    public static SceneObject ReadTemplate(string json, string file, IAssetResolver? assets = null)
    {
        using var doc = Parse(json, file);
        var root = doc.RootElement;
        RequireFormat(root, "template", file);
        if (!root.TryGetProperty("root", out var rootObj) || rootObj.ValueKind != JsonValueKind.Object)
            throw new TemplateLoadException(file, "", "missing \"root\" object");
        var ctx = new Context(file, assets);
        var created = Build(rootObj, null, ctx, "");
        // From here a whole tree exists, so a broken reference or a refused value must mark it
        // destroyed before the exception goes on to the caller.
        try
        {
            foreach (var pending in ctx.Pending) pending();
            CheckContent(created, file);
        }
        catch
        {
            created.MarkTreeDestroyed();
            throw;
        }
        return created;
    }

    /// <summary>Reads a template, logging the failure and returning null instead of throwing.</summary>
    public static SceneObject? TryReadTemplate(string json, string file, IAssetResolver? assets = null)
    {
        // Only TemplateLoadException becomes null; another exception type still reaches the
        // caller.
        try { return ReadTemplate(json, file, assets); }
        catch (TemplateLoadException e) { Log.Error("Template load failed: " + e.Message); return null; }
    }

    /// <summary>
    /// A data asset has no objects, so nothing registers an id and a "ref" in its fields ends as a
    /// broken reference. References to assets work, and they too wait in Pending, which is why the
    /// queue is run here as well.
    /// </summary>
    public static DataAsset ReadDataAsset(string json, string file, IAssetResolver? assets = null)
    {
        using var doc = Parse(json, file);
        var root = doc.RootElement;
        RequireFormat(root, "data", file);
        string typeName = root.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
        var type = TypeRegistry.Resolve(typeName);
        // Resolve also knows component types, so the type must be checked before the cast below.
        if (type is null || !typeof(DataAsset).IsAssignableFrom(type))
            throw new TemplateLoadException(file, "", $"unknown data asset type \"{typeName}\"");
        var asset = (DataAsset)Activator.CreateInstance(type)!;
        // The asset takes its class name when "name" is missing or not a string. The name is set
        // before the fields because it is the path that field errors report.
        asset.Name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : type.Name;
        var ctx = new Context(file, assets);
        if (root.TryGetProperty("fields", out var fields)) SetFields(asset, type, fields, ctx, asset.Name);
        foreach (var pending in ctx.Pending) pending();
        return asset;
    }

    /// <summary>Values out of their component's range refuse the template here, not later inside a frame.</summary>
    private static void CheckContent(SceneObject root, string file)
    {
        // Inactive objects are included because they may be activated later with the same values.
        // The first component that returns a problem ends the load; a null result means its
        // content is accepted.
        foreach (var c in root.GetComponentsInChildren<IContentCheck>(includeInactive: true))
            if (c.CheckContent() is { } problem)
                throw new TemplateLoadException(file, ((Component)c).Path + "[" + c.GetType().Name + "]", problem);
    }

    public static DataAsset? TryReadDataAsset(string json, string file, IAssetResolver? assets = null)
    {
        try { return ReadDataAsset(json, file, assets); }
        catch (TemplateLoadException e) { Log.Error("Data asset load failed: " + e.Message); return null; }
    }

    private static JsonDocument Parse(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new TemplateLoadException(file, "", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
    }

    /// <summary>
    /// The comparison is exact, so a data document passed to ReadTemplate is refused here, before
    /// its other properties are looked at.
    /// </summary>
    private static void RequireFormat(JsonElement root, string format, string file)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var f) || f.GetString() != format)
            throw new TemplateLoadException(file, "", $"expected a document with \"format\": \"{format}\"");
    }

    /// <summary>
    /// State of a single load, passed down through the recursive calls. Each read creates its own,
    /// so ids from one document cannot be referenced from another.
    /// </summary>
    private sealed class Context
    {
        public readonly string File;
        public readonly IAssetResolver? Assets;
        /// <summary>
        /// Objects and components share this one id space. Keys compare ordinally, so "door" and
        /// "Door" are two ids.
        /// </summary>
        public readonly Dictionary<string, EngineObject> Ids = new(StringComparer.Ordinal);
        /// <summary>
        /// Field assignments that must wait until Ids is complete, run in the order they were
        /// queued.
        /// </summary>
        public readonly List<Action> Pending = new();
        public Context(string file, IAssetResolver? assets) { File = file; Assets = assets; }
    }

    /// <summary>
    /// Builds one object and, by recursion, its subtree. A null parent marks the root. Paths join
    /// names with a slash: a child "Arm" under "Robot" reports errors as "Robot/Arm".
    /// </summary>
    private static SceneObject Build(JsonElement e, SceneObject? parent, Context ctx, string parentPath)
    {
        string name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        if (name.Length == 0) throw new TemplateLoadException(ctx.File, path, "object without a \"name\"");
        var o = SceneObject.CreateTemplate(name);
        try
        {
            // These three names are skipped because the name is already read and the two lists are
            // handled after the loop. An unknown property is an error, so a misspelt "postion"
            // fails the load instead of leaving the object at its default position.
            foreach (var prop in e.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "name": case "components": case "children": break;
                    case "id": RegisterId(ctx, prop.Value.GetString() ?? "", o, path); break;
                    case "tag": o.Tag = prop.Value.GetString() ?? SceneObject.Untagged; break;
                    case "layer":
                        // Both ends of 0..31 are valid; 32 or -1 throws a FormatException, which
                        // the catch below turns into a load error with the object's path.
                        int layer = prop.Value.GetInt32();
                        if (layer < 0 || layer > 31) throw new FormatException($"layer {layer} outside 0..31");
                        o.Layer = layer;
                        break;
                    case "active": o.SetActiveSelfRaw(prop.Value.GetBoolean()); break;
                    case "position": o.Transform.LocalPosition = (System.Numerics.Vector3)ValueCodec.ReadMath(typeof(System.Numerics.Vector3), prop.Value); break;
                    case "rotation": o.Transform.LocalRotation = (System.Numerics.Quaternion)ValueCodec.ReadMath(typeof(System.Numerics.Quaternion), prop.Value); break;
                    case "scale": o.Transform.LocalScale = (System.Numerics.Vector3)ValueCodec.ReadMath(typeof(System.Numerics.Vector3), prop.Value); break;
                    default: throw new FormatException($"unknown object property \"{prop.Name}\"");
                }
            }
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or KeyNotFoundException)
        {
            // ValueCodec reports bad values as FormatException, and the JSON getters throw
            // InvalidOperationException for a wrong kind, such as a string for "active". Neither
            // knows the place in the document, so file and path are added here.
            throw new TemplateLoadException(ctx.File, path, ex.Message, ex);
        }
        // The object is linked to its parent before its own components and children are built; the
        // root has nothing to link to.
        if (parent is not null) o.Transform.SetParentRaw(parent.Transform);

        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw new TemplateLoadException(ctx.File, path, "\"components\" must be an array");
            foreach (var ce in comps.EnumerateArray()) BuildComponent(ce, o, ctx, path);
        }
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw new TemplateLoadException(ctx.File, path, "\"children\" must be an array");
            foreach (var child in children.EnumerateArray()) Build(child, o, ctx, path);
        }
        return o;
    }

    /// <summary>
    /// Called for objects and components alike. A second use of an id is refused rather than
    /// replacing the first, since a reference to it would be ambiguous.
    /// </summary>
    private static void RegisterId(Context ctx, string id, EngineObject target, string path)
    {
        if (id.Length == 0) throw new TemplateLoadException(ctx.File, path, "empty \"id\"");
        if (!ctx.Ids.TryAdd(id, target)) throw new TemplateLoadException(ctx.File, path, $"duplicate id \"{id}\"");
    }

    /// <summary>
    /// Creates one component, attaches it to its object, then applies id, switch and fields. The
    /// path for errors adds the type in brackets, such as "Robot/Arm[Motor]".
    /// </summary>
    private static void BuildComponent(JsonElement ce, SceneObject o, Context ctx, string path)
    {
        string typeName = ce.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
        var type = TypeRegistry.Resolve(typeName);
        // The registry also holds data assets, so a name that resolves is not enough; the type
        // must be a concrete Component.
        if (type is null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new TemplateLoadException(ctx.File, path, $"unknown component type \"{typeName}\"");
        if (type == typeof(Transform))
            throw new TemplateLoadException(ctx.File, path, "a Transform is built in; set \"position\", \"rotation\" and \"scale\" on the object");
        Component c;
        try { c = (Component)Activator.CreateInstance(type)!; }
        catch (Exception ex) { throw new TemplateLoadException(ctx.File, path, $"cannot create {typeName}: {ex.InnerException?.Message ?? ex.Message}", ex); }
        o.AddComponent(c);
        string cpath = path + "[" + typeName + "]";
        if (ce.TryGetProperty("id", out var id)) RegisterId(ctx, id.GetString() ?? "", c, cpath);
        if (ce.TryGetProperty("enabled", out var en))
        {
            // Only a Behaviour can be switched on and off. Even "enabled": true is refused on
            // another component.
            if (c is not Behaviour b) throw new TemplateLoadException(ctx.File, cpath, "\"enabled\" on a component without a switch");
            b.SetEnabledRaw(en.GetBoolean());
        }
        // Unknown keys are refused so that a typo such as "enable" is reported rather than
        // ignored.
        foreach (var prop in ce.EnumerateObject())
            if (prop.Name is not ("type" or "id" or "enabled" or "fields"))
                throw new TemplateLoadException(ctx.File, cpath, $"unknown component property \"{prop.Name}\"");
        if (ce.TryGetProperty("fields", out var fields)) SetFields(c, type, fields, ctx, cpath);
    }

    /// <summary>
    /// Sets the fields the document names; a field it leaves out keeps the value its constructor
    /// gave it. Used for components and for data assets.
    /// </summary>
    private static void SetFields(object target, Type type, JsonElement fields, Context ctx, string path)
    {
        if (fields.ValueKind != JsonValueKind.Object) throw new TemplateLoadException(ctx.File, path, "\"fields\" must be an object");
        foreach (var prop in fields.EnumerateObject())
        {
            var f = SerializedFields.Find(type, prop.Name)
                ?? throw new TemplateLoadException(ctx.File, path, $"{type.Name} has no field \"{prop.Name}\"");
            // The clone does not depend on the lifetime of the JsonDocument, so the deferred
            // action can hold on to it. These locals are declared inside the loop, so each queued
            // action captures its own field, value and path.
            var value = prop.Value.Clone();
            string fpath = path + "." + prop.Name;
            bool optional = f.IsDefined(typeof(OptionalAssetAttribute), false);
            // The choice is made on the field's declared type, not on the value. An int is set at
            // once; a list of components waits even when the document gives it an empty array.
            if (NeedsReferences(f.FieldType))
                ctx.Pending.Add(() => f.SetValue(target, ReadValue(f.FieldType, value, ctx, fpath, optional)));
            else
                f.SetValue(target, ReadValue(f.FieldType, value, ctx, fpath, optional));
        }
    }

    /// <summary>Values that may point at objects of the document wait until every object exists.</summary>
    private static bool NeedsReferences(Type t)
    {
        // Looks through arrays, lists and plain records to the types inside them. One reference
        // field deep in a record is enough to make the whole record wait, because it is read and
        // assigned as one value.
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (t.IsArray) return NeedsReferences(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return NeedsReferences(t.GetGenericArguments()[0]);
        if (SerializedFields.IsPlainRecord(t)) return SerializedFields.For(t).Any(f => NeedsReferences(f.FieldType));
        return false;
    }

    /// <summary>
    /// Converts one JSON value to the field type t, calling itself for elements and nested records.
    /// Each level extends the path, so a bad third element is reported at "points[2]".
    /// </summary>
    private static object? ReadValue(Type t, JsonElement e, Context ctx, string path, bool optional = false)
    {
        try
        {
            if (e.ValueKind == JsonValueKind.Null)
            {
                // Null is accepted for strings, lists, records that are classes and references,
                // but a value type has no null to store.
                if (t.IsValueType) throw new FormatException("null for a value field");
                return null;
            }
            if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return ValueCodec.ReadPrimitive(t, e);
            if (ValueCodec.IsMathType(t)) return ValueCodec.ReadMath(t, e);
            if (typeof(EngineObject).IsAssignableFrom(t)) return ReadReference(t, e, ctx, path, optional);
            if (t.IsArray)
            {
                var et = t.GetElementType()!;
                if (e.ValueKind != JsonValueKind.Array) throw new FormatException("expected an array");
                var arr = Array.CreateInstance(et, e.GetArrayLength());
                int i = 0;
                // Elements inherit the optional flag of the field that holds the array, so a
                // missing asset in an optional array is treated as optional too.
                foreach (var item in e.EnumerateArray()) { arr.SetValue(ReadValue(et, item, ctx, $"{path}[{i}]", optional), i); i++; }
                return arr;
            }
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                var et = t.GetGenericArguments()[0];
                if (e.ValueKind != JsonValueKind.Array) throw new FormatException("expected an array");
                var list = (IList)Activator.CreateInstance(t)!;
                int i = 0;
                foreach (var item in e.EnumerateArray()) list.Add(ReadValue(et, item, ctx, $"{path}[{i++}]", optional));
                return list;
            }
            if (SerializedFields.IsPlainRecord(t))
            {
                if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object for {t.Name}");
                // A private parameterless constructor will do. The record is held as object, so if
                // t is a struct, SetValue changes this one box and not a copy.
                object rec = Activator.CreateInstance(t, nonPublic: true)!;
                foreach (var prop in e.EnumerateObject())
                {
                    var f = SerializedFields.Find(t, prop.Name) ?? throw new FormatException($"{t.Name} has no field \"{prop.Name}\"");
                    // A record's fields follow their own OptionalAsset attribute, not the flag
                    // passed in for the record.
                    f.SetValue(rec, ReadValue(f.FieldType, prop.Value, ctx, path + "." + prop.Name, f.IsDefined(typeof(OptionalAssetAttribute), false)));
                }
                return rec;
            }
            throw new FormatException($"unsupported field type {t.Name}");
        }
        catch (TemplateLoadException) { throw; }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException or ArgumentException)
        {
            throw new TemplateLoadException(ctx.File, path, ex.Message, ex);
        }
    }

    /// <summary>
    /// Resolves "ref" first, then "asset", then "builtin"; if several are present, the earlier one
    /// wins. A "ref" looks in the id table, so this must run after Build has finished.
    /// </summary>
    private static object? ReadReference(Type t, JsonElement e, Context ctx, string path, bool optional)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"expected a reference for {t.Name}");
        if (e.TryGetProperty("ref", out var r))
        {
            string id = r.GetString() ?? "";
            if (!ctx.Ids.TryGetValue(id, out var target)) throw new TemplateLoadException(ctx.File, path, $"broken reference \"{id}\"");
            // The id may name an object where the field wants a component, or the reverse. An
            // exact match wins; otherwise the step goes from object to its transform or component,
            // or from component to its object or a component beside it. TemplateWriter relies on
            // this when it writes a Transform as its object's id.
            object? resolved = target switch
            {
                _ when t.IsInstanceOfType(target) => target,
                SceneObject so when t == typeof(Transform) => so.Transform,
                SceneObject so when typeof(Component).IsAssignableFrom(t) => so.GetComponent(t),
                Component c when t == typeof(SceneObject) => c.SceneObject,
                Component c when typeof(Component).IsAssignableFrom(t) => c.SceneObject.GetComponent(t),
                _ => null,
            };
            return resolved ?? throw new TemplateLoadException(ctx.File, path, $"reference \"{id}\" is not a {t.Name}");
        }
        string? archive = e.TryGetProperty("archive", out var a) ? a.GetString() : null;
        string? name = null;
        if (e.TryGetProperty("asset", out var an)) name = an.GetString();
        else if (e.TryGetProperty("builtin", out var bn)) { name = bn.GetString(); archive = "builtin"; }
        if (string.IsNullOrEmpty(name)) throw new FormatException("a reference needs \"ref\", \"asset\" or \"builtin\"");
        var asset = ctx.Assets?.Resolve(t, archive, name);
        if (asset is not null) return asset;
        string what = $"asset \"{name}\"{(archive is null ? "" : $" in \"{archive}\"")}";
        // What the game can run without gets a stand-in and one line; anything else refuses the document.
        if (ctx.Assets is not null && MissingAssets.TryStandIn(t, name, optional, out var standIn, out string effect))
        {
            Log.Warning($"{ctx.File} at {path}: {what} is missing or damaged ({t.Name}); {effect}.");
            return standIn;
        }
        throw new TemplateLoadException(ctx.File, path, $"{what} not found as {t.Name}");
    }
}
