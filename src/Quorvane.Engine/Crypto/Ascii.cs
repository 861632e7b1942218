using System.Text;

namespace Quorvane.Engine;

/// <summary>7-bit ASCII, lossy on purpose: anything else becomes "?" ("café" → "caf?").</summary>
public static class Ascii
{
    public static byte[] GetBytes(string text) => Encoding.ASCII.GetBytes(text);

    public static string GetString(byte[] bytes) => Encoding.ASCII.GetString(bytes);
}
