namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>How <see cref="MisbehavingServer"/> treats each connection.</summary>
public enum ServerMisbehaviour
{
    /// <summary>Answers bytes that are not HTTP at all.</summary>
    Garbage,

    /// <summary>Reads the request and never answers.</summary>
    Silent,

    /// <summary>Closes the connection as soon as it is made.</summary>
    Drop,
}
