namespace Tautline.Engine;

/// <summary>
/// The one list of process-wide state (the singletons, architectures and static fields of the games and
/// their toolkits). Each assembly that keeps such state adds its reset here once, from a module
/// initializer; the host runs every reset when it starts and when it is disposed, so no scene, test or
/// benchmark sees what an earlier host left behind.
/// </summary>
public static class StaticState
{
    private static readonly List<(string Name, Action Reset)> Resets = new();

    /// <summary>Adds a reset under <paramref name="name"/>; a second registration of a name replaces the first.</summary>
    public static void Register(string name, Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Resets)
        {
            int at = Resets.FindIndex(r => r.Name == name);
            if (at >= 0) Resets[at] = (name, reset);
            else Resets.Add((name, reset));
        }
    }

    /// <summary>The names registered so far, in registration order.</summary>
    public static IReadOnlyList<string> Names
    {
        get { lock (Resets) return Resets.ConvertAll(r => r.Name); }
    }

    /// <summary>Runs every reset in registration order; one that throws is logged and the rest still run.</summary>
    public static void ResetAll()
    {
        (string Name, Action Reset)[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var (name, reset) in resets)
        {
            try { reset(); }
            catch (Exception e) { Log.Error($"Resetting the static state \"{name}\" failed: {e}"); }
        }
    }
}
