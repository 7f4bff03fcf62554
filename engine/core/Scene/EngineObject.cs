using System.Diagnostics.CodeAnalysis;

namespace Tautline.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets. A destroyed object stays
/// a valid C# reference but reports <see cref="IsDestroyed"/>; test with <see cref="ObjectExtensions.Alive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    public int InstanceId { get; } = Interlocked.Increment(ref _nextId);

    public virtual string Name { get; set; } = "";

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys an object or component at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Asset asset) { asset.Unload(); return; }
        EngineHost.Current.World.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys an object or component now, running its teardown hooks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Asset asset) { asset.Unload(); return; }
        if (obj is SceneObject so && so.IsTemplateObject) { so.MarkTreeDestroyed(); return; }
        EngineHost.Current.World.DestroyNow(obj);
    }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.SceneObject.SurvivesLoad = true;

    public override string ToString() => $"{GetType().Name} '{Name}'";
}

public static class ObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
