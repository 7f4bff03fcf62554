namespace Tautline.ContentBuild.Generators.Art;

/// <summary>"art": packs the shared meshes, materials and icon textures as archive "art".</summary>
public sealed class ArtGenerator : IContentGenerator
{
    public IEnumerable<PackArchive> Generate(GeneratorInput input) =>
        new[] { ArtLibrary.Shared.ToArchive(Path.Combine(input.ContentDir, "archives.json")) };
}
