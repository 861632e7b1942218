using System.Text;
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>
/// JSON of plain records: public instance fields keyed exactly by name, written in declaration order
/// (base class fields first). Properties, readonly fields, [NonSerialized] fields and event fields are
/// left out. Enumerations are numbers, undefined values included.
/// </summary>
/// <remarks>
/// Reading starts from the parameterless constructor and takes every key present, so a missing key
/// keeps the constructor's value and an unknown key is ignored. Afterwards a null list becomes empty,
/// a null nested record is freshly constructed and a null text becomes "", all the way down.
/// Supported field types: the integer types, float, double, bool, string, enumerations, List&lt;T&gt;, T[]
/// and nested records (classes or structs with a parameterless constructor).
/// </remarks>
public static class Json
{
    private static readonly JsonDocumentOptions s_ReadOptions = new() { MaxDepth = 64 };

    public static string Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        JsonCodec codec = JsonCodec.For(record.GetType());
        if (codec is not RecordCodec)
            throw new NotSupportedException($"Json.Write takes a record, not a {record.GetType().Name}.");
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
            codec.Write(writer, record);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public static T Read<T>(string text) where T : class => (T)Read(text, typeof(T));

    public static object Read(string text, Type type)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (JsonCodec.For(type) is not RecordCodec codec)
            throw new NotSupportedException($"Json.Read makes a record, not a {type.Name}.");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_ReadOptions);
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            // Also text that is not valid UTF-16 (a lone surrogate character in the string itself).
            throw new JsonFormatException($"Malformed JSON for {type.Name}: {ex.Message}", ex);
        }
        using (document)
        {
            try
            {
                object record = codec.Read(document.RootElement, "")!;
                return codec.FixUp(record)!;
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or OverflowException
                or (FormatException and not JsonFormatException))
            {
                // Legal JSON that .NET cannot hold, such as an escaped lone surrogate ("\ud800") in a text or
                // a key: to the caller it is as unreadable as malformed text, and is reported the same way.
                throw new JsonFormatException($"Unreadable JSON for {type.Name}: {ex.Message}", ex);
            }
        }
    }
}
