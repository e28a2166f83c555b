using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Services;

/// <summary>
/// The remote values activated so far, kept in <c>remote-config.json</c> in the data folder (a
/// flat JSON object of key to text, <see cref="RemoteValuesFormat"/>), so a later run starts with
/// the values of an earlier one active. A file that cannot be used is handled as every kept file is
/// (<see cref="KeptFile{T}"/>): set aside, or left in place and not written over.
/// </summary>
public sealed class ActivatedRemoteValues
{
    public const string FileName = "remote-config.json";

    private static readonly KeptFileTexts s_texts = new("[RemoteConfig] ", "a file of remote values",
        "starting with none activated", "this run starts with none activated and does not write over it",
        "the values are active for this run only");

    private readonly KeptFile<Dictionary<string, string>> _file;

    public ActivatedRemoteValues(string dataFolder, DebugLog log)
    {
        _file = new KeptFile<Dictionary<string, string>>(Path.Combine(dataFolder, FileName),
            new RemoteValuesFormat(), s_texts, log)
        {
            KeepsLastGood = true,
        };
        Values = _file.Load();
    }

    public IReadOnlyDictionary<string, string> Values { get; private set; }

    /// <summary>What the start recovered of a damaged file; null when it was not damaged.</summary>
    public KeptFileRecovery? Recovery => _file.Recovery;

    public void Replace(IReadOnlyDictionary<string, string> values)
    {
        var copy = new Dictionary<string, string>(values, StringComparer.Ordinal);
        Values = copy;
        _file.Save(copy);
    }
}
