namespace CakeWorkshop.Driving;

/// <summary>A step of a drive that could not be taken or did not come in time; the message says which.</summary>
public sealed class DrivingException(string message) : InvalidOperationException(message);
