using System.Globalization;
using System.Text;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Localization;
using CakeWorkshop.Services;

namespace CakeWorkshop.Scripting;

/// <summary>
/// What a run records, replays and reports, as the command line asks: <c>--replay</c> plays an
/// input script in place of live input, <c>--record</c> writes the input the game receives,
/// <c>--dump-state</c> writes the game's state when the run ends, however it ends. In the window
/// F9 starts and stops a recording into the data folder's <c>recordings</c>. While the window
/// records or replays, every frame lasts 1/60 s as headless, so the play replays frame for frame.
/// </summary>
public sealed class ScriptedRun : IDisposable
{
    public const string RecordingsFolder = "recordings";

    private const float FrameStep = 1f / 60f;
    private const string CardName = "RecordingCard";

    private readonly LaunchOptions _options;
    private readonly List<InputScriptEvent>? _script;
    private TextWriter? _recordFile;
    private InputRecorder? _recorder;
    private string? _recordingName;
    private HostLoop? _loop;
    private GameSetup? _game;
    private bool _dumpFailed;
    private bool? _photoSaved;

    private ScriptedRun(LaunchOptions options, List<InputScriptEvent>? script)
    {
        _options = options;
        _script = script;
    }

    /// <summary>The run's options: the command line's, with those of the recording it replays that it leaves
    /// out.</summary>
    public LaunchOptions Options => _options;

    /// <summary>Whether a replay drives this run.</summary>
    public bool Replaying => _script is not null;

    /// <summary>
    /// Reads the script to replay and opens the file to record into, before anything is played.
    /// Null when either cannot be had, after a message on standard error; <paramref name="exitCode"/>
    /// is then 2 for a script that cannot be played, 1 for a file that cannot be written.
    /// </summary>
    public static ScriptedRun? Prepare(LaunchOptions options, out int exitCode)
    {
        exitCode = Program.ExitOk;
        List<InputScriptEvent>? script = null;
        if (options.Replay is { } replay)
        {
            try
            {
                // A pipe is read only when it is meant: "-", the standard input.
                if (replay != "-" && DataFile.NotAFile(replay) is { } notAFile)
                {
                    Console.Error.WriteLine($"The input script '{replay}' cannot be played: {notAFile}. To play from " +
                        "a pipe, give --replay - and pipe the script into the standard input. Nothing was played.");
                    exitCode = Program.ExitUsage;
                    return null;
                }
                using var stream = replay == "-" ? Console.OpenStandardInput() : File.OpenRead(replay);
                script = RecordingOptions.Read(stream, out var recorded);
                options = RecordingOptions.Merge(options, recorded, out var note);
                if (note.Length > 0) Console.Error.WriteLine(note);
            }
            catch (CommandLineException e)
            {
                Console.Error.WriteLine(
                    $"The input script '{replay}' cannot be played: its options line: {e.Message} Nothing was played.");
                exitCode = Program.ExitUsage;
                return null;
            }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine(
                    $"The input script '{replay}' cannot be played: {e.Message}. Nothing was played.");
                exitCode = Program.ExitUsage;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                          or NotSupportedException)
            {
                Console.Error.WriteLine($"The input script '{replay}' cannot be read: {e.Message}");
                exitCode = Program.ExitUsage;
                return null;
            }
        }

        // Outputs go to regular files only: a pipe would hold the run, a device swallow or refuse it.
        foreach (var (option, target) in new[] { ("--record", options.Record), ("--dump-state", options.DumpState),
                     ("--photo", options.Photo), ("--screenshot", options.Screenshot) })
        {
            if (target is null or "-" || DataFile.NotAFile(target) is not { } why) continue;
            Console.Error.WriteLine($"Cannot write {option} '{target}': {why}; give the name of a file.");
            exitCode = Program.ExitFailure;
            return null;
        }

        var run = new ScriptedRun(options, script);
        if (options.Record is { } record)
        {
            try
            {
                var file = new FileStream(record, FileMode.Create, FileAccess.Write, FileShare.Read);
                run._recordFile = OpenScript(file);
                run._recordingName = record;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                          or NotSupportedException)
            {
                Console.Error.WriteLine($"Cannot record into '{record}': {e.Message}");
                exitCode = Program.ExitFailure;
                return null;
            }
        }
        return run;
    }

    /// <summary>The frames to run: those asked for, or else up to the replay's end, or else no limit.</summary>
    public int? FrameLimit => _options.Frames ?? (_script is null ? null : _script.Count == 0
        ? InputReplay.TailFrames
        : _script[^1].Frame + InputReplay.TailFrames);

    /// <summary>Puts the replay, the recording and the dump on a run's loop, before its first frame.</summary>
    public void Attach(HostLoop loop, GameSetup game, bool window)
    {
        _loop = loop;
        _game = game;
        if (_script is not null)
        {
            new InputReplay(loop, _script).Start();
            if (window) loop.FixedStep = FrameStep;
        }
        if (_recordFile is not null) StartRecording(_recordFile, window);
        if (_options.DumpState is not null) loop.RunEnded += _ => Dump();
        if (_options.Photo is { } photo && _options.Frames is { } frame) AskForPhoto(loop, game, photo, frame);
    }

    // The photo of the frame asked for, written to the file named: the same picture the camera button takes.
    private void AskForPhoto(HostLoop loop, GameSetup game, string path, int frame)
    {
        loop.BeforeFrame += n =>
        {
            if (n != frame) return;
            Game.Workshop.CakeCamera.AskForPicture(game.Engine, picture => _photoSaved = WritePhoto(picture, path),
                reason =>
                {
                    Console.Error.WriteLine($"The photo could not be taken: {reason}.");
                    _photoSaved = false;
                });
        };
    }

    private static bool WritePhoto(Engine.Rendering.WorldPicture picture, string path)
    {
        try
        {
            var png = PhotoFiles.Encode(picture);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (DataFile.NotAFile(path) is { } why) throw new IOException(why);
            DataFile.Write(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException or InvalidOperationException)
        {
            Console.Error.WriteLine($"The photo could not be saved to '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>F9 in the window: starts a recording into the data folder, or stops the one running.</summary>
    public void ToggleRecording()
    {
        if (_loop is null || _game is null) return;
        var log = _game.Engine.Log;
        if (Replaying)
        {
            log.Log("[Recording] F9 does nothing while a replay plays.");
            return;
        }
        if (_recorder is { Recording: true } running)
        {
            StopRecording(running);
            return;
        }
        var folder = Path.Combine(_game.DataFolder, RecordingsFolder);
        try
        {
            if (!PrivateFolder.Ensure(folder, log))
            {
                ShowCard("Recording failed",
                    Texts.Format("{0} in the data folder is not a folder of the game's.", RecordingsFolder));
                return;
            }
            var stream = NewRecordingFile(folder);
            _recordFile = OpenScript(stream);
            _recordingName = Path.Combine(RecordingsFolder, Path.GetFileName(stream.Name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"[Recording] No recording could be started in {folder}: {e.Message}");
            ShowCard("Recording failed", Texts.Format("No file could be made in {0}.", RecordingsFolder));
            return;
        }
        StartRecording(_recordFile, window: true);
        log.Log($"[Recording] Recording the input into {Path.Combine(_game.DataFolder, _recordingName)}");
        ShowCard("Recording", Texts.Format("Input goes to {0}. F9 stops.", _recordingName ?? ""));
    }

    /// <summary>The run's exit code, made a failure when the state was asked for and could not be written.</summary>
    public int Finish(int code)
    {
        if (_options.Photo is not null && _photoSaved is null)
        {
            Console.Error.WriteLine($"The run ended before frame {_options.Frames}; no photo was taken.");
            _photoSaved = false;
        }
        return (_dumpFailed || _photoSaved == false) && code == Program.ExitOk ? Program.ExitFailure : code;
    }

    public void Dispose()
    {
        _recorder?.Stop();
        CloseRecordFile();
        _recordFile = null;
    }

    private void StartRecording(TextWriter file, bool window)
    {
        // First, what the play was made with, so that a replay plays the same game.
        var language = _game is null ? null : GameTexts.Of(_game.Engine).Current.Code;
        file.WriteLine(RecordingOptions.Line(RecordingOptions.Of(_options, language)));
        _recorder = new InputRecorder(_loop!, file);
        _recorder.WriteFailed += RecordingFailed;
        _recorder.Start();
        if (window) _loop!.FixedStep = FrameStep;
    }

    // A full disk, say: the recording ends with what was written, and the play goes on.
    private void RecordingFailed(Exception e)
    {
        var lines = _recorder?.Lines ?? 0;
        CloseRecordFile();
        _game!.Engine.Log.Error($"[Recording] Stopped after {lines} events: {_recordingName} could not be written " +
            $"any more ({e.Message.ReplaceLineEndings(" ")}).");
        ShowCard("Recording stopped",
            Texts.Format("{0} could not be written any more (is the disk full?).", _recordingName ?? ""));
    }

    private void CloseRecordFile()
    {
        try { _recordFile?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* said by the recorder */ }
        _recordFile = null;
    }

    private void StopRecording(InputRecorder recorder)
    {
        recorder.Stop();
        CloseRecordFile();
        _game!.Engine.Log.Log($"[Recording] Stopped after {recorder.Lines} events: {_recordingName}");
        ShowCard("Recording saved", Texts.Format("{0}: {1} events.", _recordingName ?? "", recorder.Lines));
    }

    private GameTexts Texts => GameTexts.Of(_game!.Engine);

    // The card lets every press through, so that it never takes part in the play it tells of.
    private void ShowCard(string title, string body)
    {
        if (_game!.Engine.FindObject(CardName) is { } old) old.Destroy();
        InGameCard.Show(_game.Engine, CardName, title, body, InGameCard.ShowSeconds, tappable: false);
    }

    private static TextWriter OpenScript(Stream stream) =>
        new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { NewLine = "\n" };

    // A name nothing has yet, made without following anything planted under it.
    private static FileStream NewRecordingFile(string folder)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // What the player typed is in it: the user's alone.
        return DataFile.OpenNew(Path.Combine(folder, "recording-" + stamp), ".jsonl", DataFile.Private);
    }

    private void Dump()
    {
        var target = _options.DumpState!;
        string json;
        try
        {
            json = StateDump.Write(_game!.Engine, _loop!.Frames);
        }
        catch (Exception e)
        {
            _game!.Engine.Log.Exception(e, "Writing the state dump");
            _dumpFailed = true;
            return;
        }
        if (target == "-")
        {
            // The process's own standard output: the console's writer may have been turned to standard error.
            using var output = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false));
            output.WriteLine(json);
            return;
        }
        try
        {
            if (DataFile.NotAFile(target) is { } why) throw new IOException(why);
            DataFile.Write(target, new UTF8Encoding(false).GetBytes(json + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException)
        {
            Console.Error.WriteLine($"The state could not be written to '{target}': {e.Message}");
            _dumpFailed = true;
        }
    }
}
