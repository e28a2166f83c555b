namespace CakeWorkshop.Services;

/// <summary>Starts a program with its arguments passed one by one, never through a shell.</summary>
public interface IProcessLauncher
{
    /// <summary>Whether <paramref name="program"/> can be found on this machine.</summary>
    bool Exists(string program);

    /// <summary>Starts <paramref name="program"/> without waiting for it; a program that cannot start throws.</summary>
    void Start(string program, IReadOnlyList<string> arguments);
}
