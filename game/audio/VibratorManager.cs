/// <summary>The haptic entry point: <see cref="Trigger"/> with a level of <see cref="HapticTypes"/>.</summary>
public sealed class VibratorManager : BaseFuncManager
{
    public static void Trigger(int level) { }
}
