using System.Collections.Concurrent;
using System.Reflection;

namespace Tautline.Engine.Templates;

/// <summary>
/// The fields of a type that content sets and instantiate copies: public instance fields, and private or
/// protected ones marked [SerializeField], from the type and its bases, base first. Engine bookkeeping
/// (declared in the engine's own base classes) is never among them.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] For(Type type) => Cache.GetOrAdd(type, Build);

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in For(type)) if (f.Name == name) return f;
        return null;
    }

    private static FieldInfo[] Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
            chain.Insert(0, t);
        var list = new List<FieldInfo>();
        foreach (var t in chain)
        {
            if (t == typeof(Component) || t == typeof(Behaviour) || t == typeof(Asset) || t == typeof(DataAsset)) continue;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(DontSerializeAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                bool wanted = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute));
                if (!wanted || !IsSupported(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    }

    /// <summary>Whether values of this type can be written to content and copied.</summary>
    public static bool IsSupported(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (ValueCodec.IsMathType(t)) return true;
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsSupported(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsSupported(t.GetGenericArguments()[0]);
        if (t.IsDefined(typeof(SerializableAttribute), false) && !t.IsInterface && !t.IsAbstract) return true;
        return false;
    }

    /// <summary>Plain records inside components (rows of tables, pool entries) that are copied field by field.</summary>
    public static bool IsPlainRecord(Type t) =>
        !t.IsPrimitive && !t.IsEnum && t != typeof(string) && !ValueCodec.IsMathType(t)
        && !typeof(EngineObject).IsAssignableFrom(t) && !t.IsArray
        && !(t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        && t.IsDefined(typeof(SerializableAttribute), false);
}
