using Tautline.Engine;

namespace Brackwater;

internal static class SceneObjectTags
{
    /// <summary>Whether the object carries <paramref name="tag"/> (the contact handlers test the other side's object).</summary>
    public static bool CompareTag(this SceneObject obj, string tag) => obj.Tag == tag;
}
