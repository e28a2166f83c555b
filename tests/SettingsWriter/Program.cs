using System.Globalization;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.SettingsWriter;

/// <summary>
/// Writes the settings store in a folder again and again, each save one whole generation: every
/// entry holds the same generation number. After each save it prints the generation, so whoever
/// kills it knows which generation was surely on disk. Usage: <c>SettingsWriter FOLDER</c>.
/// </summary>
public static class Program
{
    public const int Entries = 40;
    public const string GenerationKey = "generation";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: CakeWorkshop.SettingsWriter FOLDER");
            return 2;
        }
        var log = new DebugLog();
        log.AddSink(new ConsoleLogSink());
        var store = SettingsStore.Open(args[0], log);
        // Big values make each write last long enough for a kill to land in its middle.
        var padding = new string('x', 2000);
        for (var generation = store.GetInt(GenerationKey) + 1; ; generation++)
        {
            var text = generation.ToString(CultureInfo.InvariantCulture);
            for (var i = 0; i < Entries; i++) store.SetString(EntryKey(i), text + ":" + padding);
            store.SetInt(GenerationKey, generation);
            store.Save();
            if (store.HasUnsavedChanges) return 1;
            Console.Out.WriteLine(text);
            Console.Out.Flush();
        }
    }

    public static string EntryKey(int i) => "entry" + i.ToString("00", CultureInfo.InvariantCulture);
}
