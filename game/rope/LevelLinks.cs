/// <summary>
/// How the level's parts reach the scene's managers (level manager, audio, game state, aid buttons, global
/// data) without failing when one is missing: a scene being built, a tool or a test may lack any of them,
/// and a missing one must cost a log line at most, never the level.
/// </summary>
internal static class LevelLinks
{
    /// <summary>The registered manager of type <typeparamref name="T"/>, or null when there is no registry or no such manager.</summary>
    public static T? Manager<T>() where T : BaseFuncManager
    {
        if (FuncManager.Instance is null) return null;
        try { return FuncManager.GetManager<T>(); }
        catch (KeyNotFoundException) { return null; }
    }

    /// <summary>The level in play: the level manager's current level, or else the level root above <paramref name="from"/>.</summary>
    public static LevelMessage? CurrentLevel(Component from) =>
        Manager<LevelManager>()?.CurrentLevelMessage ?? from.GetComponentInParent<LevelMessage>(includeInactive: true);

    /// <summary>
    /// A part of the level in play: the level manager's record of it, or else the first one in the level that
    /// holds <paramref name="from"/> (a level whose record has not been filled in).
    /// </summary>
    public static T? LevelPart<T>(Component from, Func<LevelMessage, T?> pick) where T : Component
    {
        var level = CurrentLevel(from);
        if (level is not null && pick(level) is { } part && part.Alive()) return part;
        var root = level is not null ? level.Transform : from.Transform.Root;
        return root.SceneObject.GetComponentInChildren<T>(includeInactive: true);
    }

    public static bool IsEditorLevel(Component from) => CurrentLevel(from)?.EditorLevel ?? false;

    public static void PlayEffect(AudioClipType type) => Manager<AudioManager>()?.PlayAudioEffect(type, 1f, false);

    public static void ChangeGameState(GameState state)
    {
        if (GameManager.Instance is { } gm) gm.ChangeGameState(state);
        else Log.Error($"GameManager is not registered; the game state stays {GameManager.gameState} instead of {state}.");
    }

    /// <summary>The aid button of <paramref name="type"/> on the aid-button panel, or null when the UI has none.</summary>
    public static FuncBtnBase? FuncBtn(ButtonType type)
    {
        if (UIManager.Instance is null) return null;
        try { return UIManager.GetPanel<FuncBtnPanel>().GetFuncBtn(type); }
        catch (KeyNotFoundException) { return null; }
    }

    public static IGlobalModel? GlobalModel => GlobalModelMgr.Instance?.GlobalModel;
}
