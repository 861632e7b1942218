using System.Text;

namespace Quorvane.Engine;

/// <summary>
/// The body encoding of form posts ("application/x-www-form-urlencoded"): name=value pairs joined
/// by '&amp;' in the given order, each text taken as UTF-8, letters, digits and "-_.~" kept, a
/// space as '+', every other byte as %XX with upper-case hex. A missing value is sent empty.
/// </summary>
public static class FormEncoding
{
    public const string ContentType = "application/x-www-form-urlencoded";

    public static string Encode(IEnumerable<(string Name, string Value)> fields)
    {
        StringBuilder body = new();
        foreach ((string name, string value) in fields)
        {
            ArgumentNullException.ThrowIfNull(name, "field name");
            if (body.Length > 0)
            {
                body.Append('&');
            }

            Escape(body, name);
            body.Append('=');
            Escape(body, value ?? "");
        }

        return body.ToString();
    }

    private static void Escape(StringBuilder into, string text)
    {
        const string Hex = "0123456789ABCDEF";
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            char c = (char)b;
            if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '_' or '.' or '~')
            {
                into.Append(c);
            }
            else if (c == ' ')
            {
                into.Append('+');
            }
            else
            {
                into.Append('%').Append(Hex[b >> 4]).Append(Hex[b & 15]);
            }
        }
    }
}
