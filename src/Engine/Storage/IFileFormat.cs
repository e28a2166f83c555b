namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// How a value of <typeparamref name="T"/> is kept as the bytes of a <see cref="KeptFile{T}"/>.
/// <see cref="JsonFileFormat{T}"/> is the usual base.
/// </summary>
public interface IFileFormat<T>
{
    /// <summary>The value of a file that is missing or cannot be used: a new one every call.</summary>
    T Empty();

    /// <summary>
    /// Reads a whole file. A file that is only partly readable gives what could be read together with
    /// the problem; the file is then set aside like a damaged one, and the value read is used.
    /// Never throws for damage of any kind: the problem says what is wrong.
    /// </summary>
    FileRead<T> Read(byte[] bytes);

    /// <summary>The bytes of the file holding <paramref name="value"/>.</summary>
    byte[] Write(T value);

    /// <summary>
    /// Completes <paramref name="into"/>, what could be read of a damaged file, with the entries of
    /// <paramref name="from"/>, its last good copy, that it lacks; returns how many it took. A format
    /// whose value is made anew to be completed (an immutable one, or one read as nothing) sets
    /// <paramref name="into"/> to the completed value. A format whose value has no entries takes none.
    /// </summary>
    int Fill(ref T into, T from) => 0;
}

/// <summary>What a <see cref="IFileFormat{T}"/> read: the value, and what was wrong (null when nothing).</summary>
public readonly record struct FileRead<T>(T Value, string? Problem)
{
    public static FileRead<T> Whole(T value) => new(value, null);
}
