namespace CakeWorkshop.Engine.Scenes;

/// <summary>
/// Orders the first-frame and every-frame hooks of a component class: lower values run first;
/// classes without the attribute have order 0. Within one order, first-frame hooks run in the
/// order the components became active and every-frame hooks in the order they were created.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
