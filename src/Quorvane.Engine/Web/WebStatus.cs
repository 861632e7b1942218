using System.Globalization;

namespace Quorvane.Engine;

/// <summary>Reads the code of an HTTP status line without ever throwing.</summary>
public static class WebStatus
{
    /// <summary>
    /// The second blank-separated word of the line as a decimal code (200 for "HTTP/1.1 200 OK").
    /// A missing or short line, or a word that is not plain digits, gives no status.
    /// </summary>
    public static int? Code(string? statusLine)
    {
        if (string.IsNullOrEmpty(statusLine))
        {
            return null;
        }

        string[] words = statusLine.Split(' ');
        if (words.Length < 2)
        {
            return null;
        }

        return int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int code) ? code : null;
    }
}
