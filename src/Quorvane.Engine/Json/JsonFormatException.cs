namespace Quorvane.Engine;

/// <summary>Malformed JSON text, or a value of the wrong JSON type for its field.</summary>
public class JsonFormatException : FormatException
{
    public JsonFormatException(string message)
        : base(message)
    {
    }

    public JsonFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
