using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Desktop.Text;

/// <summary>
/// The fonts text is drawn with, in the order they are asked for a character: the chosen font
/// (<c>--font</c>, the environment's, or the first usual one of the system), then the system's
/// fonts that have it (<see cref="ISystemFontFinder"/>), then the fonts that come with the game
/// (<see cref="ShippedFonts"/>), so every script and emoji draws even on a system with no fonts
/// at all. Faces are opened the first time they are needed (the chosen one too: a start that
/// shows no text before its first frame reads no font file for it), and each character's face is kept.
/// </summary>
internal sealed class FontChain : IDisposable
{
    /// <summary>The most times the system is asked for a font in one run; a page of rare characters
    /// should not start a program for each.</summary>
    private const int MaxSystemQuestions = 64;

    private readonly List<FontFace> _faces = new();
    private readonly List<int> _systemFaces = new();
    private readonly List<int> _shippedFaces = new();
    private readonly Dictionary<int, int> _faceOf = new();
    private readonly Dictionary<string, int> _byPath = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    private readonly ISystemFontFinder? _system;
    private readonly IReadOnlyList<string> _shipped;
    private readonly DebugLog _log;
    private readonly string? _chosen;
    private bool _opened;
    private string? _chosenPath;
    private int _shippedOpened;
    private int _systemQuestions;

    public FontChain(string? chosen, ISystemFontFinder? system, IReadOnlyList<string> shipped, DebugLog log)
    {
        _chosen = chosen;
        _system = system;
        _shipped = shipped;
        _log = log;
    }

    /// <summary>The face the text's size and baseline follow, or null when there is none at all.</summary>
    public FontFace? Primary
    {
        get
        {
            Open();
            return _faces.Count > 0 ? _faces[0] : null;
        }
    }

    /// <summary>A face <see cref="FaceFor"/> named.</summary>
    public FontFace this[int index] => _faces[index];

    /// <summary>The font the text is chosen to be drawn with, or null when the game's own is used.</summary>
    public string? ChosenPath
    {
        get
        {
            Open();
            return _chosenPath;
        }
    }

    // The first face: the chosen font, else the game's own first one.
    private void Open()
    {
        if (_opened) return;
        _opened = true;
        if (_chosen is not null && Add(_chosen, out var why) is null)
            _log.Warning($"[Desktop] The font file '{_chosen}' could not be read ({why}); "
                + "text uses the fonts that come with the game.");
        if (_faces.Count > 0) return;
        OpenShipped(all: false);
        if (_faces.Count == 0)
            _log.Error("[Desktop] No font could be read, not even the game's own; text is not drawn.");
    }

    /// <summary>
    /// The face that draws <paramref name="codepoint"/>: the first in the chain that has it, or 0,
    /// the primary face (which draws its missing-glyph box), when none has.
    /// <paramref name="wantColor"/> asks for a face with colour glyphs first, as an emoji does.
    /// </summary>
    public int FaceFor(int codepoint, bool wantColor)
    {
        Open();
        if (_faces.Count == 0) return -1;
        var key = wantColor ? -codepoint - 1 : codepoint;
        if (_faceOf.TryGetValue(key, out var known)) return known;
        var found = Search(codepoint, wantColor);
        if (found < 0 && wantColor) found = FaceFor(codepoint, wantColor: false);
        if (found < 0) found = 0;
        _faceOf[key] = found;
        return found;
    }

    private int Search(int codepoint, bool wantColor)
    {
        bool Fits(int index) => (!wantColor || _faces[index].IsColor) && _faces[index].Covers(codepoint);
        if (Fits(0)) return 0;
        foreach (var index in _systemFaces)
            if (Fits(index)) return index;
        if (_system is not null && _systemQuestions < MaxSystemQuestions)
        {
            _systemQuestions++;
            foreach (var file in _system.FilesFor(codepoint))
            {
                if (Add(file, out _) is not { } index) continue;
                if (index != 0 && !_systemFaces.Contains(index) && !_shippedFaces.Contains(index))
                    _systemFaces.Add(index);
                if (Fits(index)) return index;
            }
        }
        OpenShipped(all: true);
        foreach (var index in _shippedFaces)
            if (Fits(index)) return index;
        return -1;
    }

    private void OpenShipped(bool all)
    {
        for (; _shippedOpened < _shipped.Count; _shippedOpened++)
        {
            var path = _shipped[_shippedOpened];
            if (Add(path, out var why) is { } index)
            {
                if (index != 0 && !_shippedFaces.Contains(index)) _shippedFaces.Add(index);
            }
            else _log.Warning($"[Desktop] The game's font '{Path.GetFileName(path)}' could not be read ({why}).");
            if (!all)
            {
                _shippedOpened++;
                return;
            }
        }
    }

    private int? Add(string path, out string? why)
    {
        why = null;
        if (_byPath.TryGetValue(path, out var known)) return known;
        if (_unreadable.Contains(path))
        {
            why = "unreadable";
            return null;
        }
        var face = FontFace.Open(path, out why);
        if (face is null)
        {
            _unreadable.Add(path);
            return null;
        }
        _faces.Add(face);
        _byPath[path] = _faces.Count - 1;
        if (_faces.Count == 1 && !_shipped.Contains(path)) _chosenPath = path;
        return _faces.Count - 1;
    }

    public void Dispose()
    {
        foreach (var face in _faces) face.Dispose();
        _faces.Clear();
        _faceOf.Clear();
        _byPath.Clear();
    }
}
