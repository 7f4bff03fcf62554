namespace Tautline.Engine;

/// <summary>Marks a private or protected field as set from content (templates, data assets) and copied by instantiate.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Keeps a public field out of content and out of copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontSerializeAttribute : Attribute { }
