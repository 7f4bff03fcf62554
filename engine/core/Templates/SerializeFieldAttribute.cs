namespace Tautline.Engine;

/// <summary>Marks a private or protected field as set from content (templates, data assets) and copied by instantiate.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Keeps a public field out of content and out of copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontSerializeAttribute : Attribute { }

/// <summary>
/// Marks a serialized asset reference its owner can do without: when content names an asset that is
/// missing or damaged, the field is left empty with a warning instead of refusing the whole document.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAssetAttribute : Attribute
{
}

/// <summary>
/// A component whose content values have limits (a mass above 0, a bounciness within 0..1): the template
/// reader asks it once its fields are read and refuses the template, naming the object, when it answers.
/// </summary>
public interface IContentCheck
{
    /// <summary>Null when every value is in range; else what is wrong, for the log.</summary>
    string? CheckContent();
}
