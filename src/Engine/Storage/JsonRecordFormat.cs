using System.Text.Json;

namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// A value kept as the JSON <see cref="JsonSerializer"/> makes of it (public properties, names in
/// camel case): the format for a new kind of kept file, such as a record per file, without writing a
/// reader by hand. A file that does not hold such a value (a member of the wrong type, a
/// <c>null</c>) is damage like any other.
/// </summary>
public sealed class JsonRecordFormat<T>(Func<T> empty) : JsonFileFormat<T>
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    public override T Empty() => empty();

    protected override FileRead<T> ReadRoot(JsonElement root) =>
        FileRead<T>.Whole(root.Deserialize<T>(s_options) ?? throw new InvalidDataException("the file holds null"));

    protected override void WriteValue(Utf8JsonWriter writer, T value) =>
        JsonSerializer.Serialize(writer, value, s_options);
}
