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
