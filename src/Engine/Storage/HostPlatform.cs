namespace CakeWorkshop.Engine.Storage;

/// <summary>The desktop systems whose conventions decide where the game keeps its data.</summary>
internal enum HostPlatform
{
    Linux,
    Windows,
    MacOS,
}
