namespace Tautline.Engine.Framework;

/// <summary>Anything that reaches an architecture: controllers, models, systems, commands, queries.</summary>
public interface IBelongToArchitecture
{
    IArchitecture GetArchitecture();
}

/// <summary>Parts that the architecture hands itself to when they are registered or sent.</summary>
public interface ICanSetArchitecture
{
    void SetArchitecture(IArchitecture architecture);
}

/// <summary>A scene component (or other code) that works with one architecture.</summary>
public interface IController : IBelongToArchitecture
{
}

/// <summary>State of an architecture, registered under an interface.</summary>
public interface IModel : IBelongToArchitecture, ICanSetArchitecture
{
    /// <summary>The one-time initialisation hook, run by the architecture.</summary>
    void Init();
    void Deinit() { }
}

/// <summary>Logic of an architecture, registered under an interface.</summary>
public interface ISystem : IBelongToArchitecture, ICanSetArchitecture
{
    void Init();
    void Deinit() { }
}

/// <summary>An action run by <see cref="IArchitecture.SendCommand{TCommand}(TCommand)"/>.</summary>
public interface ICommand : IBelongToArchitecture, ICanSetArchitecture
{
    void Execute();
}

/// <summary>A question answered by <see cref="IArchitecture.SendQuery{TResult}(IQuery{TResult})"/>.</summary>
public interface IQuery<out TResult> : IBelongToArchitecture, ICanSetArchitecture
{
    TResult Execute();
}

/// <summary>Base of the parts that keep the architecture they were given.</summary>
public abstract class ArchitecturePart : IBelongToArchitecture, ICanSetArchitecture
{
    private IArchitecture? _architecture;

    public IArchitecture GetArchitecture() =>
        _architecture ?? throw new InvalidOperationException($"{GetType().Name} is not part of an architecture yet.");

    public void SetArchitecture(IArchitecture architecture) => _architecture = architecture;
}

public abstract class ModelBase : ArchitecturePart, IModel
{
    void IModel.Init() => OnInit();
    void IModel.Deinit() => OnDeinit();
    protected abstract void OnInit();
    protected virtual void OnDeinit() { }
}

public abstract class SystemBase : ArchitecturePart, ISystem
{
    void ISystem.Init() => OnInit();
    void ISystem.Deinit() => OnDeinit();
    protected abstract void OnInit();
    protected virtual void OnDeinit() { }
}

public abstract class CommandBase : ArchitecturePart, ICommand
{
    void ICommand.Execute() => OnExecute();
    protected abstract void OnExecute();
}

public abstract class QueryBase<TResult> : ArchitecturePart, IQuery<TResult>
{
    TResult IQuery<TResult>.Execute() => OnExecute();
    protected abstract TResult OnExecute();
}
