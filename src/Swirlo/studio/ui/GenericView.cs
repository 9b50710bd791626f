namespace Tarnwick.UI;

/// <summary>A view state without visuals; the stack operations do nothing unless a subclass says otherwise.</summary>
public class GenericView : IViewState
{
    public GenericView(string name) => Name = name ?? string.Empty;

    public string Name { get; }

    public virtual void Enter() { }
    public virtual void Exit() { }
    public virtual void Refocus(IViewState fromState) { }
    public virtual void Defocus(IViewState toState) { }

    public override string ToString() => Name;
}
