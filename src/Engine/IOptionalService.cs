namespace CakeWorkshop.Engine;

/// <summary>
/// Marks a service that a run may go without: whoever reads it looks for it with
/// <see cref="ServiceRegistry.Find{T}"/> and handles its absence. Every other service must be
/// installed before it is read.
/// </summary>
public interface IOptionalService;
