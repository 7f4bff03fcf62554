namespace Tautline.ContentBuild;

/// <summary>A pack that cannot go on: which file, what is wrong with it.</summary>
public sealed class PackException : Exception
{
    public string File { get; }
    public PackException(string file, string message) : base(message) => File = file;
}
