/*
 * Feeds InputScript.Read raw bytes that break its limits and checks that each is refused with an
 * InputScriptException. A table supplies finite scripts with the line to be blamed, while
 * EndlessLines stands for a pipe that never closes and shows that the size is counted during
 * reading. The last test pins that reading bytes and reading text give the same events.
 */
using System.Text;
using CakeWorkshop.Engine.Hosting;

namespace CakeWorkshop.Engine.Tests.Hosting;

/// <summary>What a script read from a file or a pipe may not be: each is refused by the number of its line.</summary>
public class InputScriptLimitTests
{
    /// <summary>
    /// A valid first line, so that the fault falls on a later one and the line number is really put
    /// to the test.
    /// </summary>
    private const string Good = """{"frame": 1, "type": "focus", "focused": true}""";

    /// <summary>
    /// Each row gives a name for the failure message, the script, the line to be blamed and a part
    /// of the message. Scripts are bytes because one of them cannot be written as a string.
    /// </summary>
    public static TheoryData<string, byte[], int, string> Refused()
    {
        var text = (string s) => Encoding.UTF8.GetBytes(s);
        return new TheoryData<string, byte[], int, string>
        {
            { "the last frame an int holds",
                text(Good + "\n{\"frame\": 2147483647, \"type\": \"focus\", \"focused\": false}"),
                2, "from 1 to 10000000" },
            { "a line too long",
                text(Good + "\n{\"frame\": 2, \"type\": \"text\", \"text\": \"" + new string('a', 70_000) + "\"}"),
                2, "longer than 65536 bytes" },
            { "bytes that are not UTF-8",
                [.. text(Good + "\n{\"frame\": 2, \"type\": \"text\", \"text\": \""), 0xC3, .. text("\"}")],
                2, "not UTF-8" },
            { "half of a surrogate pair", text(Good + "\n\n{\"frame\": 2, \"type\": \"text\", \"text\": \"\\udc00\"}"),
                3, "cannot be read" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_script_beyond_its_limits_is_refused_naming_the_line(string why, byte[] script, int line, string said)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Read(new MemoryStream(script)));

        Assert.Equal(line, e.Line);
        Assert.True(e.Message.Contains(said, StringComparison.Ordinal), why + ": " + e.Message);
    }

    [Fact]
    public void An_endless_source_is_refused_once_it_passes_the_size_of_a_script_without_being_read_to_its_end()
    {
        var endless = new EndlessLines();

        var e = Assert.Throws<InputScriptException>(() => InputScript.Read(endless));

        Assert.Contains("longer than 64 MiB", e.Message);
        // The reader may overshoot the limit by up to 64 KiB, as it takes in blocks; without a
        // check while reading, this test would not end.
        Assert.InRange(endless.Given, InputScript.MaxFileBytes, InputScript.MaxFileBytes + 64 * 1024);
    }

    [Fact]
    public void A_script_read_from_bytes_reads_as_the_same_script_read_as_text()
    {
        // Joins a byte order mark, both kinds of line end, a blank line and characters of two and
        // four bytes in UTF-8.
        var text = "\uFEFF" + Good + "\r\n\n{\"frame\": 3, \"type\": \"text\", \"text\": \"é 🎂\"}";

        var fromBytes = InputScript.Read(new MemoryStream(Encoding.UTF8.GetBytes(text)));

        // A StringReader hands over a byte order mark as an ordinary character, so it is trimmed
        // here, whereas the byte reader has to skip it by itself.
        Assert.Equal(InputScript.Read(new StringReader(text.TrimStart('\uFEFF'))), fromBytes);
    }

    /// <summary>Blank lines for ever, as <c>yes ''</c> would give.</summary>
    private sealed class EndlessLines : Stream
    {
        public long Given { get; private set; }

        /// <summary>
        /// Fills the whole request and never returns 0, which is how a stream reports its end.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            buffer.AsSpan(offset, count).Fill((byte)'\n');
            Given += count;
            return count;
        }

        public override bool CanRead => true;
        /// <summary>
        /// With no seeking and no Length, the reader cannot learn the size beforehand.
        /// </summary>
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => Given; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
