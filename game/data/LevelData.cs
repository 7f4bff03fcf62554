/// <summary>An empty data asset kind, kept for content that names it.</summary>
public sealed class LevelData : DataAsset
{
}
