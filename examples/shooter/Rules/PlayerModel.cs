using Tautline.Engine.Framework;

namespace Brackwater;

public interface IPlayerModel : IModel
{
    BindableProperty<int> HP { get; }
}

/// <summary>The player's health, 3 at the start of a game.</summary>
public sealed class PlayerModel : ModelBase, IPlayerModel
{
    public BindableProperty<int> HP { get; } = new(3);

    protected override void OnInit() { }
}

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
