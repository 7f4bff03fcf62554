using System.Text.Json;

namespace Tautline.ContentBuild.Generators;

/// <summary>What a generator gets: the content folder, its input file (if the list names one) and its whole entry.</summary>
public sealed record GeneratorInput(string ContentDir, string? InputFile, JsonElement Options);

/// <summary>
/// Makes archives from compact data at build time (for example one archive of a level template per
/// level from a table of levels). A generator is named in content/archives.json under "generators"
/// by the key it has in <see cref="ContentGenerators.ByType"/>; its archives are packed and checked
/// like listed ones. Throw <see cref="PackException"/> naming the input file on bad input.
/// </summary>
public interface IContentGenerator
{
    IEnumerable<PackArchive> Generate(GeneratorInput input);
}

/// <summary>The generators the content list can name, by "type".</summary>
public static class ContentGenerators
{
    public static readonly Dictionary<string, Func<IContentGenerator>> ByType = new(StringComparer.Ordinal)
    {
        ["art"] = () => new Art.ArtGenerator(),
        ["levels"] = () => new Levels.LevelArchiveGenerator(),
        ["scene"] = () => new Scene.MainSceneGenerator(),
    };
}
