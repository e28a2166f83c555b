/*
 * Stands in for a disk that fills up: both Write overloads end in the span version, which counts
 * accepted bytes in _written.
 */
namespace CakeWorkshop.Engine.Tests.Storage;

/// <summary>Writes its first bytes through to a real file, then fails as a full disk would.</summary>
public sealed class FailingStream(Stream inner, int bytesBeforeFailure) : Stream
{
    private int _written;

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With a limit of 5, writes of 3 and 4 bytes pass 3, then 2, and the second throws; later
        // non-empty writes pass nothing. A write that fits exactly succeeds.
        var room = Math.Max(0, bytesBeforeFailure - _written);
        var part = Math.Min(room, buffer.Length);
        inner.Write(buffer[..part]);
        // Flushed before the throw, so the partial content really reaches the file.
        inner.Flush();
        _written += part;
        if (part < buffer.Length) throw new IOException("No space left on device");
    }

    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        // Owns the inner stream, so the temporary file is closed along with it.
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
