using System.Collections;
using Tautline.Engine.UI;
using ParticleSystem = Tautline.Engine.Effects.ParticleSystem;

/// <summary>A row of star images that light up one by one, each with the particle effect below it.</summary>
public sealed class Star : Behaviour
{
    public static readonly Color DimColor = new(0.8f, 0.8f, 0.8f, 0.5f);

    public List<Image> stars = new();
    /// <summary>Entry i belongs to star i; null where a star has no particle system, so the two lists stay aligned.</summary>
    public List<ParticleSystem?> starParts = new();

    protected override void OnCreate()
    {
        stars.Clear();
        starParts.Clear();
        var own = GetComponent<Image>();
        foreach (var image in GetComponentsInChildren<Image>())
        {
            // Only the row's own image is not a star.
            if (ReferenceEquals(image, own)) continue;
            stars.Add(image);
            starParts.Add(image.GetComponentInChildren<ParticleSystem>());
        }
    }

    protected override void OnStart() => Init();

    /// <summary>Dims every star.</summary>
    public void Init()
    {
        foreach (var s in stars)
            if (s.Alive()) s.Color = DimColor;
    }

    /// <summary>Lights the first <paramref name="count"/> stars (at most all of them), one every 0.7 s.</summary>
    public void ShowStar(int count) => StartRoutine(IE_ShowStar(count));

    public IEnumerator IE_ShowStar(int count)
    {
        int n = Math.Clamp(count, 0, stars.Count);
        for (int i = 0; i < n; i++)
        {
            if (starParts[i].Alive()) starParts[i]!.Play();
            yield return new WaitSeconds(0.7f);
            if (stars[i].Alive()) stars[i].Color = Color.White;
            yield return null;
        }
    }
}
