/*
 * Tests how a file is looked at, read with limits and replaced durably, using real files in a
 * temporary folder. A write goes to a ".tmp" neighbour, is renamed over the target and ends with a
 * flush of the folder; FailingDiskCalls breaks one chosen step and RecordingFileSystem logs the
 * order or throws on demand. Reads are tried through RealFileSystem directly, through
 * Files.ReadStored, and through PatientRead, which has to be polled while a TestHost moves the
 * engine clock. Log and Files are static, so Dispose resets them before it deletes the folder.
 */
using System.Diagnostics;
using Quorvane.Engine.Testing;
using Quorvane.Engine.Tests.Testing;

namespace Quorvane.Engine.Tests.Storage;

/// <summary>The real file system's look, guarded read and durable write, in a temporary folder.</summary>
public sealed class StoredFileTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("quorvane-files-").FullName;
    private readonly CapturingLogSink m_Log = new();

    public StoredFileTests() => Log.Sink = m_Log;

    private string FilePath => Path.Combine(m_Folder, "userdata");

    public void Dispose()
    {
        Log.ResetForTests();
        Files.ResetForTests();
        Directory.Delete(m_Folder, recursive: true);
    }

    /// <summary>
    /// These four steps all come before the rename, which is why the old text survives each failure
    /// and only the temporary file has to be cleaned up.
    /// </summary>
    [Theory]
    [InlineData("OpenForWriting")]
    [InlineData("Write")]
    [InlineData("FlushToDisk")]
    [InlineData("Close")]
    public void A_failed_step_of_the_temporary_files_write_is_a_failed_write_and_the_old_file_stays(string step)
    {
        File.WriteAllText(FilePath, "old\n");
        var calls = new FailingDiskCalls { Step = step };
        Files.System = new RealFileSystem(calls);

        IOException e = Assert.ThrowsAny<IOException>(() => Files.WriteAllTextAtomic(FilePath, "new\n"));

        Assert.Equal(1, calls.Failed);
        Assert.Contains("Input/output error", e.Message);
        Assert.Equal("old\n", File.ReadAllText(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
        // The same file system writes again once the disk answers.
        calls.Step = "";
        Files.WriteAllTextAtomic(FilePath, "new\n");
        Assert.Equal("new\n", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Once the rename is done the old text can't be kept. The separate exception type lets a
    /// caller tell "new text in place, but perhaps not durable" from a write that changed nothing.
    /// </summary>
    [Fact]
    public void A_failed_flush_of_the_folder_after_the_rename_is_a_failed_write_of_a_file_already_in_place()
    {
        File.WriteAllText(FilePath, "old\n");
        Files.System = new RealFileSystem(new FailingDiskCalls { Step = "FlushFolder" });

        FolderNotFlushedException e = Assert.Throws<FolderNotFlushedException>(() => Files.WriteAllTextAtomic(FilePath, "new\n"));

        Assert.Contains("its folder could not be flushed to the disk (Input/output error)", e.Message);
        Assert.Equal("new\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void The_folder_is_flushed_after_the_rename()
    {
        var files = new RecordingFileSystem();
        Files.System = files;

        Files.WriteAllTextAtomic(FilePath, "new\n");

        // The order matters: the text must be on disk before the rename exposes it, and the folder
        // flush makes the rename itself durable.
        Assert.Equal(
            [new("WriteAllTextDurable", FilePath + ".tmp"), new("Move", FilePath), new("FlushFolder", m_Folder)],
            files.Operations);
    }

    // What is at the path: made by a shell command in the folder (Linux has mkfifo and ln).
    public static TheoryData<string, string, FileState, bool, long> Places => new()
    {
        { "nothing", "", FileState.Missing, false, 0 },
        { "a file", "printf 'abc' > userdata", FileState.Present, true, 3 },
        { "a link to a file", "printf 'abcde' > target && ln -s target userdata", FileState.Present, true, 5 },
        { "a link to nothing", "ln -s nowhere userdata", FileState.Missing, false, 0 },
        { "a named pipe", "mkfifo userdata", FileState.Present, false, 0 },
        { "a link to an endless device", "ln -s /dev/zero userdata", FileState.Present, false, 0 },
        { "a folder", "mkdir userdata", FileState.Present, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_look_follows_links_and_tells_a_regular_file_from_anything_else_without_blocking(string name, string make, FileState state, bool regular, long length)
    {
        // The shell commands need Linux; elsewhere the case passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        Shell(make);

        FileLook look = new RealFileSystem().Look(FilePath);

        Assert.Equal((state, regular, length), (look.State, look.Regular, look.Length));
        if (state == FileState.Present && !regular)
            Assert.StartsWith("not a regular file (", look.Problem);
        // A missing parent folder counts as a missing file, not as an error.
        Assert.Equal(FileState.Missing, new RealFileSystem().Look(Path.Combine(m_Folder, "no-folder", "userdata")).State);
        // The name only labels the case in test output; the discard marks the parameter as used.
        _ = name;
    }

    /// <summary>
    /// 16777217 is 2^24 + 1. truncate sets the length without writing data, so the oversized file
    /// is cheap to make.
    /// </summary>
    [Theory]
    [InlineData("mkfifo userdata", "not a regular file (a pipe)")]
    [InlineData("ln -s /dev/zero userdata", "not a regular file (a character device)")]
    [InlineData("truncate -s 16777217 userdata", "too large (16777217 bytes)")]
    public void Only_a_regular_file_of_a_sane_size_is_read_and_a_pipe_never_blocks(string make, string reason)
    {
        if (!OperatingSystem.IsLinux())
            return;
        Shell(make);
        var real = new RealFileSystem();

        UnreadableFileException e = Assert.Throws<UnreadableFileException>(() => real.ReadAllText(FilePath));
        Assert.Equal(reason, e.Reason);
        Assert.Throws<UnreadableFileException>(() => real.ReadAllLines(FilePath));
        // isWhole accepts any text here, so Damaged can only come from the refusal to read, whose
        // reason is passed on in Problem.
        StoredRead read = Files.ReadStored(FilePath, joinLines: true, isWhole: _ => true);
        Assert.Equal((StoredReadKind.Damaged, reason), (read.Kind, read.Problem));
    }

    [Fact]
    public void A_file_of_exactly_the_limit_is_read_and_lines_read_as_before()
    {
        // The byte order mark is dropped by both reads. ReadAllLines accepts either line ending,
        // while ReadAllText keeps them as they were.
        File.WriteAllText(FilePath, "\uFEFFone\r\ntwo\nthree");
        Assert.Equal(["one", "two", "three"], new RealFileSystem().ReadAllLines(FilePath));
        Assert.Equal("one\r\ntwo\nthree", new RealFileSystem().ReadAllText(FilePath));

        // SetLength fills the file with zero bytes, and each decodes to one character, so the text
        // length equals the byte count. A file of exactly the limit is still accepted.
        using (var stream = File.Create(FilePath))
            stream.SetLength(Files.ReadLimit);
        Assert.Equal(Files.ReadLimit, new RealFileSystem().ReadAllText(FilePath).Length);
    }

    [Theory]
    [InlineData("whole", StoredReadKind.Read)]
    [InlineData("torn", StoredReadKind.Missing)]
    public void A_missing_file_beside_a_whole_temporary_one_takes_it_in_and_a_torn_one_is_left(string temporary, StoredReadKind kind)
    {
        File.WriteAllText(FilePath + ".tmp", temporary + "\n");

        // With joinLines the final newline is gone before isWhole sees the text, so "whole\n" on
        // disk compares equal to "whole". The torn one fails the check, is left where it is, and
        // the result is Missing.
        StoredRead read = Files.ReadStored(FilePath, joinLines: true, isWhole: text => text == "whole");

        Assert.Equal(kind, read.Kind);
        Assert.Equal(kind == StoredReadKind.Read, read.Adopted);
        Assert.Equal(kind == StoredReadKind.Read, File.Exists(FilePath));
        Assert.Equal(kind != StoredReadKind.Read, File.Exists(FilePath + ".tmp"));
        Assert.Equal(kind == StoredReadKind.Read ? 1 : 0, m_Log.Entries.Count(e => e.Text.Contains("that a save left unfinished takes its place")));
    }

    [Theory]
    [InlineData("Look", 2, StoredReadKind.Read)]
    [InlineData("ReadAllLines", 3, StoredReadKind.Read)]
    [InlineData("Look", 4, StoredReadKind.Unreachable)]
    [InlineData("ReadAllLines", 99, StoredReadKind.Unreachable)]
    public void A_file_that_cannot_be_looked_at_or_opened_is_tried_again_three_times_on_the_engines_clock(string kind, int failures, StoredReadKind outcome)
    {
        using TestHost host = TestHost.Create();
        Log.Sink = m_Log;
        File.WriteAllText(FilePath, "profile\n");
        int failed = 0;
        Files.System = new RecordingFileSystem
        {
            Fault = (k, p) => k == kind && p == FilePath && failed++ < failures ? new IOException("Input/output error") : null,
        };

        var read = new PatientRead(FilePath, joinLines: true, isWhole: _ => true);
        var triedAt = new List<float>();
        // The count is taken before the first Poll, so the try made on construction is not added
        // to triedAt. The list then holds retries only, which is what lets it line up with due
        // below.
        int tries = read.Tries;
        while (true)
        {
            // Polling comes before stepping, so the time noted is that of the frame in which the
            // retry took place.
            bool done = read.Poll();
            if (read.Tries != tries)
                triedAt.Add(GameTime.UnscaledElapsed);
            tries = read.Tries;
            if (done)
                break;
            host.Step();
        }

        Assert.Equal(outcome, read.Result.Kind);
        // Two failures mean three tries; 4 or 99 failures stop at the fourth.
        Assert.Equal(System.Math.Min(failures + 1, 4), read.Tries);
        Assert.Equal(outcome == StoredReadKind.Read ? "profile" : "", read.Result.Text);
        // The waits are real seconds of the engine's clock: about 0.25 s, then 0.5 s more, then 1 s more.
        float[] due = [0.25f, 0.75f, 1.75f];
        // Two frames of slack, 2/64 s, allow for a retry that can only happen on a whole frame
        // after its wait has run out.
        for (int i = 0; i < triedAt.Count; i++)
            Assert.InRange(triedAt[i], due[i], due[i] + 2 / 64f);
        Assert.Equal("profile\n", File.ReadAllText(FilePath));
        Assert.Contains(m_Log.Entries, e => e.Text.Contains("could not be read (Input/output error); it is tried again in 0.25 s."));
    }

    /// <summary>
    /// Runs in the test folder, so commands can use bare names such as "userdata". An empty command
    /// leaves the folder as it is, and a failing one stops the test here instead of giving a
    /// misleading result later.
    /// </summary>
    private void Shell(string command)
    {
        if (command.Length == 0)
            return;
        using var process = Process.Start(new ProcessStartInfo("sh", ["-c", command]) { WorkingDirectory = m_Folder })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
