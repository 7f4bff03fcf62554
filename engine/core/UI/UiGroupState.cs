namespace Tautline.Engine.UI;

/// <summary>What the canvas groups above a point of the UI tree add up to.</summary>
internal readonly record struct UiGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static UiGroupState None => new(1f, true, true);

    /// <summary>This state with the groups on <paramref name="obj"/> applied.</summary>
    public UiGroupState Enter(SceneObject obj)
    {
        var s = this;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
            s = g.ignoreParentGroups
                ? new UiGroupState(g.Alpha, g.interactable, g.blocksRaycasts)
                : new UiGroupState(s.Alpha * g.Alpha, s.Interactable && g.interactable, s.BlocksRaycasts && g.blocksRaycasts);
        }
        return s;
    }

    /// <summary>The groups from <paramref name="t"/> up to the root, for code outside a tree walk.</summary>
    public static UiGroupState Of(Transform t)
    {
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            var obj = p.SceneObject;
            bool stop = false;
            for (int i = 0; i < obj.ComponentCount; i++)
            {
                if (obj.GetComponentAt(i) is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                alpha *= g.Alpha;
                interactable &= g.interactable;
                blocks &= g.blocksRaycasts;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return new UiGroupState(alpha, interactable, blocks);
    }
}
