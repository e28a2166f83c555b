using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Engine;

/// <summary>
/// The parts a host gives the engine it builds; each left out is the engine's own: a fresh log,
/// settings kept in memory, estimated text widths and a network that is always there.
/// </summary>
public sealed record EngineParts
{
    /// <summary>
    /// The debug log; a host that logs before the engine exists (opening the settings, say) gives its own.
    /// </summary>
    public DebugLog? Log { get; init; }

    /// <summary>The settings store, usually opened on a file in the data folder with <see cref="Log"/>.</summary>
    public SettingsStore? Settings { get; init; }

    /// <summary>How wide text is drawn: the measure of the window's font.</summary>
    public ITextMeasure? TextMeasure { get; init; }

    /// <summary>What the device reports of its network.</summary>
    public INetworkStatus? Network { get; init; }
}
