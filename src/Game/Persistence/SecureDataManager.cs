using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace CakeWorkshop.Game.Persistence;

/// <summary>
/// Keeps one data object of type <typeparamref name="T"/> as an XML document in the enciphered
/// preferences, under one key. The object is read once, when the holder is made; callers change
/// that object and pass it to <see cref="Save"/>, which writes the settings to disk at once.
/// A stored document that does not decipher or does not read as a <typeparamref name="T"/>
/// raises from the constructor and is left as it is, so nothing saved is lost.
/// </summary>
public sealed class SecureDataManager<T> where T : new()
{
    private readonly XmlSerializer serializer = new(typeof(T));
    private readonly T stats;
    private readonly string key;

    public SecureDataManager(string filename)
    {
        ArgumentException.ThrowIfNullOrEmpty(filename);
        key = filename;
        stats = Load();
    }

    /// <summary>The object read when this holder was made (a new one when nothing was stored).</summary>
    public T Get() => stats;

    /// <summary>Stores <paramref name="stats"/> under this holder's key and writes the settings to disk.</summary>
    public void Save(T stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        SecurePlayerPrefs.SetString(key, SerializeObject(stats));
        SecurePlayerPrefs.Save();
    }

    private T Load()
    {
        if (!SecurePlayerPrefs.HasKey(key)) return new T();
        // A document whose root is marked empty yields no object; the holder then starts afresh
        // (the stored text stays until the next save).
        return DeserializeObject(SecurePlayerPrefs.GetString(key, "")) ?? new T();
    }

    private string SerializeObject(T pObject)
    {
        using var stream = new MemoryStream();
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false) };
        using (var writer = XmlWriter.Create(stream, settings))
            serializer.Serialize(writer, pObject);
        return UTF8ByteArrayToString(stream.ToArray());
    }

    private T? DeserializeObject(string pXmlizedString)
    {
        using var stream = new MemoryStream(StringToUTF8ByteArray(pXmlizedString));
        return (T?)serializer.Deserialize(stream);
    }

    private static string UTF8ByteArrayToString(byte[] characters) => Encoding.UTF8.GetString(characters);

    private static byte[] StringToUTF8ByteArray(string pXmlString) => Encoding.UTF8.GetBytes(pXmlString);
}
