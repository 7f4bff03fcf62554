namespace Tautline.Engine.Framework;

/// <summary>
/// A container of models and systems keyed by the interface they were registered under, with its own
/// event bus, and the runner of commands and queries.
/// </summary>
public interface IArchitecture
{
    void RegisterModel<TModel>(TModel model) where TModel : class, IModel;
    void RegisterSystem<TSystem>(TSystem system) where TSystem : class, ISystem;

    /// <summary>The model registered under <typeparamref name="TModel"/>; throws when there is none.</summary>
    TModel GetModel<TModel>() where TModel : class, IModel;
    TSystem GetSystem<TSystem>() where TSystem : class, ISystem;
    bool HasModel<TModel>() where TModel : class, IModel;
    bool HasSystem<TSystem>() where TSystem : class, ISystem;

    void SendCommand<TCommand>(TCommand command) where TCommand : ICommand;
    void SendCommand<TCommand>() where TCommand : ICommand, new();
    TResult SendQuery<TResult>(IQuery<TResult> query);

    void SendEvent<TEvent>() where TEvent : new();
    void SendEvent<TEvent>(TEvent e);
    IUnRegister RegisterEvent<TEvent>(Action<TEvent> onEvent);
    void UnRegisterEvent<TEvent>(Action<TEvent> onEvent);
}
