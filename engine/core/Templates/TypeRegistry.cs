using System.Reflection;

namespace Tautline.Engine.Templates;

/// <summary>
/// Component and data-asset types by name, for content that names them. Types are known by their bare
/// class name and by their full name. Assemblies are scanned when they are registered or loaded.
/// </summary>
public static class TypeRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();
    private static bool _hooked;

    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Scanned.Add(assembly)) return;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition) continue;
                if (!typeof(Component).IsAssignableFrom(t) && !typeof(DataAsset).IsAssignableFrom(t)) continue;
                ByName.TryAdd(t.FullName ?? t.Name, t);
                ByName.TryAdd(t.Name, t);
            }
        }
    }

    public static Type? Resolve(string name)
    {
        EnsureScanned();
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var t)) return t;
        }
        // A type may live in an assembly loaded since the last look.
        ScanLoaded();
        lock (Gate) return ByName.GetValueOrDefault(name);
    }

    /// <summary>The name content uses for a type: bare for types without a namespace or in the engine, full otherwise.</summary>
    public static string NameOf(Type t)
    {
        EnsureScanned();
        lock (Gate)
        {
            return ByName.TryGetValue(t.Name, out var found) && found == t ? t.Name : t.FullName ?? t.Name;
        }
    }

    private static void EnsureScanned()
    {
        if (_hooked) return;
        _hooked = true;
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) => RegisterAssembly(e.LoadedAssembly);
        ScanLoaded();
    }

    private static void ScanLoaded()
    {
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a.IsDynamic) continue;
            string? n = a.GetName().Name;
            if (n is null || n.StartsWith("System", StringComparison.Ordinal) || n.StartsWith("Microsoft", StringComparison.Ordinal)) continue;
            RegisterAssembly(a);
        }
    }
}
