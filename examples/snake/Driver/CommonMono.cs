using Tautline.Engine;

namespace SnakeGame;

/// <summary>
/// The snake scene's frame driver: every frame it runs the per-frame actions that the systems hooked in,
/// in the order they were added. The list is shared by every instance; the scene holds exactly one.
/// </summary>
public sealed class CommonMono : Behaviour
{
    private static readonly List<Action> mUpdateAction = new();
    // What a frame walks: rebuilt only after a change, so actions may add or remove actions while it runs.
    private static Action[] _running = [];
    private static bool _changed;

    public static void AddUpdateAction(Action fun)
    {
        ArgumentNullException.ThrowIfNull(fun);
        mUpdateAction.Add(fun);
        _changed = true;
    }

    public static void RemoveUpdateAction(Action fun)
    {
        if (mUpdateAction.Remove(fun)) _changed = true;
    }

    internal static int UpdateActionCount => mUpdateAction.Count;

    /// <summary>Forgets every action: the systems that added them went with their scene.</summary>
    internal static void ClearUpdateActions()
    {
        mUpdateAction.Clear();
        _running = [];
        _changed = false;
    }

    protected override void OnUpdate()
    {
        if (mUpdateAction.Count == 0) return;
        if (_changed)
        {
            _running = mUpdateAction.ToArray();
            _changed = false;
        }
        var actions = _running;
        for (int i = 0; i < actions.Length; i++)
        {
            try
            {
                actions[i]();
            }
            catch (Exception e)
            {
                // One broken action must not stop the rest of the frame's list.
                Log.Error($"A per-frame action failed: {e}");
            }
        }
    }

    // The systems die with the scene; actions left behind would run against them in the next one.
    protected override void OnDestroy() => ClearUpdateActions();
}
