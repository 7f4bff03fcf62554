using Tautline.Engine.UI;

/// <summary>
/// What the player sees when no level can be loaded (every level archive missing or damaged): a plain
/// notice over the board instead of an empty board that waits for a tap. The game stays out of Ready
/// while it shows; a later successful load (the C key, a repaired install) takes it away.
/// </summary>
public static class LevelErrorNotice
{
    public const string ObjectName = "LevelErrorNotice";
    public const string Message = "<b>No level could be loaded.</b>\nThe game's files may be damaged; reinstalling the game should mend them.";

    public static SceneObject? Current
    {
        get
        {
            var root = UIManager.Instance?.Transform;
            return root?.Find(ObjectName)?.SceneObject;
        }
    }

    public static void Show()
    {
        var root = UIManager.Instance?.Transform;
        if (root is null) return;
        var notice = Current;
        if (notice is null)
        {
            var back = UiFactory.CreateImage(ObjectName, root, new Vector2(640f, 340f), ProceduralSprites.HudBack, default, ProceduralSprites.Rounded);
            back.type = ImageType.Sliced;
            back.raycastTarget = false;
            var label = UiFactory.CreateText("NoticeText", back.Transform, Message, 40, new Vector2(580f, 300f));
            label.Color = Color.White;
            label.wrap = true;
            notice = back.SceneObject;
        }
        notice.SetActive(true);
        notice.Transform.SetAsLastSibling();
        // Nothing to start and nothing to buy: the hint and the aid buttons go.
        var ui = UIManager.Instance!;
        if (ui.TapToStart.Alive()) ui.TapToStart.SetActive(false);
        UIManager.FindPanel<FuncBtnPanel>()?.Hide(0f);
    }

    public static void Hide() => Current?.SetActive(false);
}
