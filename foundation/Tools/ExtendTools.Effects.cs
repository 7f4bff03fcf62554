using Tautline.Engine.Effects;

public static partial class ExtendTools
{
    /// <summary>Plays the system unless it is already playing; then runs <paramref name="action"/>.</summary>
    public static void SelfPlay(this ParticleSystem ps, Action? action)
    {
        if (ps.IsPlaying) return;
        ps.Play();
        action?.Invoke();
    }

    public static void SelfStop(this ParticleSystem ps)
    {
        if (ps.IsStopped) return;
        ps.Stop();
    }
}
