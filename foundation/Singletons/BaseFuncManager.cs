/// <summary>Marks a manager component that <see cref="FuncManager"/> files under its type name.</summary>
public abstract class BaseFuncManager : Behaviour
{
}
