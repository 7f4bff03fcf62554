using System.Collections;
using System.Numerics;
using System.Reflection;
using Tautline.Engine;
using Tautline.Engine.Templates;

namespace Tautline.ContentBuild.Generators.Build;

/// <summary>
/// Builds template trees by type and field name, so content can be written for components whatever
/// assembly holds them. Every missing type or field fails the pack with a message naming the document
/// being built (<see cref="Source"/>), the object and the field.
/// </summary>
public sealed class Parts
{
    static Parts()
    {
        // Content names types the generators never touch in code; make sure their assemblies are known.
        TypeRegistry.RegisterAssembly(typeof(SceneObject).Assembly);
        TypeRegistry.RegisterAssembly(typeof(FuncManager).Assembly);
        TypeRegistry.RegisterAssembly(typeof(GlobalData).Assembly);
    }

    public Parts(string source, string label)
    {
        Source = source;
        Label = label;
    }

    /// <summary>The file that the failure messages name.</summary>
    public string Source { get; }
    /// <summary>What is being built, for messages ("level 3").</summary>
    public string Label { get; }

    public SceneObject Obj(string name, SceneObject? parent, Vector3 position = default, string? tag = null, int layer = 0, bool active = true)
    {
        var o = SceneObject.CreateTemplate(name);
        if (parent is not null) o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = position;
        if (tag is not null) o.Tag = tag;
        o.Layer = layer;
        if (!active) o.SetActive(false);
        return o;
    }

    public Type TypeOf(string typeName) =>
        TypeRegistry.Resolve(typeName) is { } t && typeof(Component).IsAssignableFrom(t)
            ? t
            : throw new PackException(Source, $"{Label}: component type \"{typeName}\" does not exist");

    /// <summary>Adds a component by type name and sets fields by name.</summary>
    public Component Add(SceneObject o, string typeName, params (string Field, object? Value)[] fields)
    {
        var c = o.AddComponent(TypeOf(typeName));
        foreach (var (f, v) in fields) Set(c, f, v, o.Name);
        return c;
    }

    public T Add<T>(SceneObject o, params (string Field, object? Value)[] fields) where T : Component, new()
    {
        var c = o.AddComponent<T>();
        foreach (var (f, v) in fields) Set(c, f, v, o.Name);
        return c;
    }

    public void Set(object target, string field, object? value, string where)
    {
        var type = target.GetType();
        var f = SerializedFields.Find(type, field)
            ?? throw new PackException(Source, $"{Label}: {type.Name} on \"{where}\" has no content field \"{field}\"");
        try { f.SetValue(target, Convert(value, f.FieldType, where + "." + field)); }
        catch (ArgumentException e) { throw new PackException(Source, $"{Label}: {type.Name}.{field} on \"{where}\": {e.Message}"); }
    }

    /// <summary>A plain record of a field's element type (a pool entry, a table row) with fields set by name.</summary>
    public object Record(Type type, string where, params (string Field, object? Value)[] fields)
    {
        var rec = Activator.CreateInstance(type, nonPublic: true)
            ?? throw new PackException(Source, $"{Label}: cannot create a {type.Name}");
        foreach (var (f, v) in fields) Set(rec, f, v, where);
        return rec;
    }

    /// <summary>The element type of a list or array field.</summary>
    public Type ElementType(string typeName, string field)
    {
        var f = SerializedFields.Find(TypeOf(typeName), field)
            ?? throw new PackException(Source, $"{Label}: {typeName} has no content field \"{field}\"");
        return f.FieldType.IsArray ? f.FieldType.GetElementType()! : f.FieldType.GetGenericArguments()[0];
    }

    private object? Convert(object? value, Type to, string where)
    {
        if (value is null) return null;
        if (to.IsInstanceOfType(value)) return value;
        if (to.IsEnum && value is string s)
            return Enum.TryParse(to, s, out var ev) ? ev : throw new PackException(Source, $"{Label}: \"{s}\" is not a {to.Name} ({where})");
        if (to.IsEnum && value is int i) return Enum.ToObject(to, i);
        if (to.IsPrimitive && value is IConvertible) return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
        if (to == typeof(Transform) && value is SceneObject so) return so.Transform;
        if (typeof(Component).IsAssignableFrom(to) && value is SceneObject owner)
            return owner.GetComponent(to) ?? throw new PackException(Source, $"{Label}: \"{owner.Name}\" has no {to.Name} ({where})");
        if (value is IEnumerable items && value is not string)
        {
            var et = to.IsArray ? to.GetElementType() : to.IsGenericType && to.GetGenericTypeDefinition() == typeof(List<>) ? to.GetGenericArguments()[0] : null;
            if (et is not null)
            {
                var list = new List<object?>();
                foreach (var item in items) list.Add(Convert(item, et, where));
                if (to.IsArray)
                {
                    var arr = Array.CreateInstance(et, list.Count);
                    for (int k = 0; k < list.Count; k++) arr.SetValue(list[k], k);
                    return arr;
                }
                var l = (IList)Activator.CreateInstance(to)!;
                foreach (var item in list) l.Add(item);
                return l;
            }
        }
        throw new PackException(Source, $"{Label}: a {value.GetType().Name} does not fit {to.Name} ({where})");
    }
}
