using System.Collections;

/// <summary>Scene-graph searches by name and type, layer and material helpers, and two delayed routines.</summary>
public static class SearchUtils
{
    /// <summary>The first component of type <typeparamref name="T"/> in the subtree (start included, depth-first) whose object is named <paramref name="name"/>.</summary>
    public static T? LFirstOrDefault<T>(this Transform transform, string name, bool includeUnActive = false) where T : class
    {
        foreach (var c in transform.SceneObject.GetComponentsInChildren<T>(includeUnActive))
            if (((Component)(object)c).SceneObject.Name == name) return c;
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects of the subtree named <paramref name="name"/>, in search order.</summary>
    public static IEnumerable<T> LWhere<T>(this Transform transform, string name) where T : class
    {
        var all = transform.SceneObject.GetComponentsInChildren<T>(false);
        return all.Where(c => ((Component)(object)c).SceneObject.Name == name);
    }

    public static bool LAny<T>(this Transform transform, string name) where T : class => transform.LWhere<T>(name).Any();

    public static void ChangeLayer(this Transform transform, int layer)
    {
        for (int i = 0; i < transform.ChildCount; i++) ChangeLayer(transform.GetChild(i), layer);
        transform.SceneObject.Layer = layer;
    }

    public static void ChangeMatsColor(List<Material>? materials, Color targetColor)
    {
        if (materials is null || materials.Count == 0)
        {
            Log.Info("The Materials is Null!!!");
            return;
        }
        foreach (var m in materials) m.SetColor(Material.BaseColor, targetColor);
    }

    public static void ChangeMatColor(Material materials, Color targetColor) => materials.SetColor(Material.BaseColor, targetColor);

    /// <summary>Waits the system's main duration in scaled time, then hides its object.</summary>
    public static IEnumerator DelayHide(Tautline.Engine.Effects.ParticleSystem particle)
    {
        float wait = particle.duration;
        yield return new WaitSeconds(wait);
        particle.SceneObject.SetActive(false);
    }

    public static IEnumerator DelayFunc(float delayTime, Action? callback)
    {
        yield return new WaitSeconds(delayTime);
        callback?.Invoke();
    }
}
