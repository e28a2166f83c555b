namespace CakeWorkshop.AutoPlay;

/// <summary>A stage of the automatic play-through that did not come; the message says which.</summary>
public sealed class AutoPlayException(string message) : Exception(message);
