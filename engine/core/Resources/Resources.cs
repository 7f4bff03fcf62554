/*
 * Forwards each call to the registry of whichever host is current at that moment.
 */
namespace Tautline.Engine;

/// <summary>Static access to the current host's <see cref="ResourceRegistry"/>.</summary>
public static class Resources
{
    /// <summary>
    /// Looked up on every use, not cached, because each host has its own registry.
    /// </summary>
    private static ResourceRegistry R => EngineHost.Current.GetSystem<ResourceRegistry>();

    /// <inheritdoc cref="ResourceRegistry.Load{T}(string)"/>
    public static T? Load<T>(string path) where T : class => R.Load<T>(path);

    public static void Add(string path, object resource) => R.Add(path, resource);
    /// <summary>
    /// Overload choice follows the static type: a delegate held in an object variable would be
    /// stored as the resource itself, never run.
    /// </summary>
    public static void Add(string path, Func<object> make) => R.Add(path, make);
    public static bool Contains(string path) => R.Contains(path);
}
