/*
 * Forwards each call to the architecture that GetArchitecture returns, asked for anew each time,
 * so no state is kept here. On an ArchitecturePart that has not been given its architecture yet,
 * GetArchitecture throws InvalidOperationException before anything is sent or registered.
 */
namespace Tautline.Engine.Framework;

/// <summary>Short forms for code that belongs to an architecture: <c>this.GetModel&lt;ICoinModel&gt;()</c>.</summary>
public static class ArchitectureExtensions
{
    /// <summary>
    /// TModel is the lookup key, so name the interface the model was registered under, not its
    /// class.
    /// </summary>
    public static TModel GetModel<TModel>(this IBelongToArchitecture self) where TModel : class, IModel =>
        self.GetArchitecture().GetModel<TModel>();

    public static TSystem GetSystem<TSystem>(this IBelongToArchitecture self) where TSystem : class, ISystem =>
        self.GetArchitecture().GetSystem<TSystem>();

    public static void SendCommand<TCommand>(this IBelongToArchitecture self, TCommand command) where TCommand : ICommand =>
        self.GetArchitecture().SendCommand(command);

    public static void SendCommand<TCommand>(this IBelongToArchitecture self) where TCommand : ICommand, new() =>
        self.GetArchitecture().SendCommand<TCommand>();

    public static TResult SendQuery<TResult>(this IBelongToArchitecture self, IQuery<TResult> query) =>
        self.GetArchitecture().SendQuery(query);

    public static void SendEvent<TEvent>(this IBelongToArchitecture self) where TEvent : new() =>
        self.GetArchitecture().SendEvent<TEvent>();

    /// <summary>
    /// TEvent is inferred from the argument's compile-time type, so an event held in a base-typed
    /// variable goes out as the base type.
    /// </summary>
    public static void SendEvent<TEvent>(this IBelongToArchitecture self, TEvent e) =>
        self.GetArchitecture().SendEvent(e);

    public static IUnRegister RegisterEvent<TEvent>(this IBelongToArchitecture self, Action<TEvent> onEvent) =>
        self.GetArchitecture().RegisterEvent(onEvent);

    public static void UnRegisterEvent<TEvent>(this IBelongToArchitecture self, Action<TEvent> onEvent) =>
        self.GetArchitecture().UnRegisterEvent(onEvent);
}
