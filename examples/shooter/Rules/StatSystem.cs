/*
 * Holds the running kill total as a bindable value, raised by KillEnemyCommand and read by the
 * head-up display.
 */
using Tautline.Engine.Framework;

namespace Brackwater;

public interface IStatSystem : ISystem
{
    BindableProperty<int> KillCount { get; }
}

/// <summary>The kill count of the game.</summary>
public sealed class StatSystem : SystemBase, IStatSystem
{
    public BindableProperty<int> KillCount { get; } = new(0);

    protected override void OnInit() { }
}
