using Tautline.Engine.Effects;

/// <summary>Holds the win particle effects and plays them all at once.</summary>
public sealed class WinPartPanel : BaseUIManager
{
    private readonly List<ParticleSystem> partList = new();

    public IReadOnlyList<ParticleSystem> PartList => partList;

    protected override void OnCreate()
    {
        base.OnCreate();
        partList.Clear();
        SceneObject.GetComponentsInChildren(false, partList);
    }

    public void PlayPart()
    {
        foreach (var p in partList) if (p.Alive()) p.Play();
    }
}
