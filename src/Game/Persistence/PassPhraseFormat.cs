using System.Text;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Game.Persistence;

/// <summary>
/// The pass-phrase key file: the phrase in ASCII, a trailing line end allowed. What does not hold a
/// valid phrase is damage; the problem never quotes the file, which may hold a real key.
/// </summary>
internal sealed class PassPhraseFormat : IFileFormat<string>
{
    public string Empty() => "";

    public FileRead<string> Read(byte[] bytes)
    {
        var phrase = Encoding.ASCII.GetString(bytes).TrimEnd('\r', '\n', ' ', '\t');
        return PassPhraseSource.IsValid(phrase)
            ? FileRead<string>.Whole(phrase)
            : new FileRead<string>("", $"it does not hold {PassPhraseSource.Length} ASCII letters and digits");
    }

    public byte[] Write(string value) => Encoding.ASCII.GetBytes(value);
}
