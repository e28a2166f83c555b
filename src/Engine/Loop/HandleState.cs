namespace CakeWorkshop.Engine.Loop;

/// <summary>The life of a timed handle: a routine, a delayed call or a value animation.</summary>
public enum HandleState
{
    Pending,
    Running,
    Completed,
    Cancelled,
}
