/*
 * Splits the characters written to it into lines, keeps them for Lines, and completes Address from
 * the first line that begins with "Open ".
 */
namespace Quorvane.Host.Tests.Live;

/// <summary>The program's output, watched for the line with the address to open.</summary>
public sealed class AddressWatch : TextWriter
{
    /// <summary>
    /// Code awaiting Address resumes on another thread, not inside the program's own Write call.
    /// </summary>
    private readonly TaskCompletionSource<Uri> m_Address = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly System.Text.StringBuilder m_Line = new();
    private readonly List<string> m_Lines = [];

    public Task<Uri> Address => m_Address.Task;

    /// <summary>Every whole line written so far.</summary>
    public string[] Lines
    {
        get
        {
            lock (m_Lines)
                return [.. m_Lines];
        }
    }

    public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

    /// <summary>
    /// TextWriter's string overloads end up here character by character; text without a newline
    /// stays in m_Line.
    /// </summary>
    public override void Write(char value)
    {
        if (value != '\n')
        {
            m_Line.Append(value);
            return;
        }
        string line = m_Line.ToString();
        m_Line.Clear();
        lock (m_Lines)
            m_Lines.Add(line);
        const string Open = "Open ";
        // The address runs from index 5 to the next space, and a later such line changes nothing.
        if (line.StartsWith(Open, StringComparison.Ordinal))
            m_Address.TrySetResult(new Uri(line[Open.Length..line.IndexOf(' ', Open.Length)]));
    }
}
