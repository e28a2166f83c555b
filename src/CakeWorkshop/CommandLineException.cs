namespace CakeWorkshop;

/// <summary>A command line that cannot be followed; the message says what is wrong.</summary>
public sealed class CommandLineException(string message) : Exception(message);
