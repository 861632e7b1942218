/*
 * Pins the exact text the sink writes for a plain entry and for an exception: two numbers in
 * brackets, the level, the exception's type when there is one, the message, and then any stack
 * trace.
 */
using Quorvane.Engine;

namespace Quorvane.Host.Tests;

public sealed class TextWriterLogSinkTests
{
    [Fact]
    public void A_logged_exception_prints_its_line_and_then_its_stack_trace_while_other_lines_stay_one_line()
    {
        var output = new StringWriter();
        var sink = new TextWriterLogSink(output);

        sink.Write(new LogEntry(LogLevel.Info, "Scene \"Start\" opened.", null, 3, 0.05f));
        sink.Write(new LogEntry(LogLevel.Exception, "Object reference not set to an instance of an object.", "NullReferenceException", 137, 2.14f)
        {
            StackTrace = "   at HitVFX.SetHPSliderMinMaxValues()\n   at Quorvane.InGameManager.InitializeGame()",
        });

        // The sink's line ends follow the platform, while the \n inside the stack trace is
        // expected to come through unchanged.
        string nl = Environment.NewLine;
        Assert.Equal(
            "[3 0.05] Info: Scene \"Start\" opened." + nl
            + "[137 2.14] Exception NullReferenceException: Object reference not set to an instance of an object." + nl
            + "   at HitVFX.SetHPSliderMinMaxValues()\n   at Quorvane.InGameManager.InitializeGame()" + nl,
            output.ToString());
    }
}
