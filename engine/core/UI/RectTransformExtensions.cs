namespace Tautline.Engine.UI;

/// <summary>Reaching an object's rect transform from the object, a component or its transform.</summary>
public static class RectTransformExtensions
{
    /// <summary>The object's rect transform, or null when it is a plain object.</summary>
    public static RectTransform? GetRectTransform(this SceneObject obj) => obj.GetComponent<RectTransform>();

    public static RectTransform? GetRectTransform(this Component component) => component.SceneObject.GetComponent<RectTransform>();

    /// <summary>The object's rect transform, added (without moving the object) when it has none.</summary>
    public static RectTransform GetOrAddRectTransform(this SceneObject obj) =>
        obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    public static RectTransform GetOrAddRectTransform(this Component component) => component.SceneObject.GetOrAddRectTransform();
}
