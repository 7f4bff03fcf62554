/// <summary>A build flag for tools; nothing reads it.</summary>
public static class EditorExtendTool
{
    public static bool TestVersion;
}
