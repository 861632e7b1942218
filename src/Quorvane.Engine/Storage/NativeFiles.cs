// The file-system seam itself: everything else goes through Files.System.
#pragma warning disable RS0030

using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quorvane.Engine;

/// <summary>
/// The few file calls asked of the system itself, because the runtime keeps their answers to itself: on
/// Unix it ignores a failed fsync (EIO, ENOSPC) and a failed close, it cannot open a file without blocking
/// on a named pipe, and it cannot say what kind of file a handle is. Linux and Android, macOS and Windows
/// each get their own form; the values below are those systems' own.
/// </summary>
internal static unsafe partial class NativeFiles
{
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;
    private const int EINVAL = 22;
    private const int EROFS = 30;
    private const int ENOTSUP_LINUX = 95;
    private const int ENOTSUP_MAC = 45;

    private static bool IsLinux => OperatingSystem.IsLinux() || OperatingSystem.IsAndroid();

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC | O_NOCTTY: a pipe opens at once rather than waiting for a writer,
    // and a terminal never becomes the program's own.
    private static int ReadFlags => IsLinux ? 0x800 | 0x80000 | 0x100 : 0x4 | 0x1000000 | 0x20000;

    // O_RDONLY | O_CLOEXEC: what a folder is opened with to be flushed.
    private static int FolderFlags => IsLinux ? 0x80000 : 0x1000000;

    /// <summary>Whether an errno or Windows error means the file or a folder on its way is not there.</summary>
    public static bool IsMissing(int error) =>
        OperatingSystem.IsWindows() ? error is 2 or 3 : error is ENOENT or ENOTDIR;

    /// <summary>Opens the file for reading without ever blocking; null with the system's error when it cannot.</summary>
    public static SafeFileHandle? OpenForReading(string path, out int error)
    {
        error = 0;
        if (OperatingSystem.IsWindows())
        {
            try
            {
                return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                error = e is FileNotFoundException ? 2 : 3;
                return null;
            }
        }
        int fd = UnixOpen(path, ReadFlags);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Whether the open file is a regular file, and its length.</summary>
    public static (bool Regular, string Kind, long Length) Describe(SafeFileHandle file)
    {
        if (OperatingSystem.IsWindows())
        {
            // FILE_TYPE_DISK is a file on a disk; a folder cannot be opened this way at all.
            int type = GetFileType(file);
            return type == 1 ? (true, "a regular file", RandomAccess.GetLength(file)) : (false, type == 3 ? "a pipe" : "a device", 0);
        }
        int mode;
        long length;
        byte* buffer = stackalloc byte[256];
        bool added = false;
        try
        {
            file.DangerousAddRef(ref added);
            int fd = (int)file.DangerousGetHandle();
            if (IsLinux && s_HasStatX)
            {
                // statx's record is laid out the same on every Linux architecture, unlike stat's.
                int result;
                try
                {
                    result = StatX(fd, "", 0x1000 /* AT_EMPTY_PATH */, 0x1 | 0x200 /* STATX_TYPE | STATX_SIZE */, buffer);
                }
                catch (EntryPointNotFoundException)
                {
                    // Android before 11 has no statx: see below.
                    s_HasStatX = false;
                    return DescribeBySeeking(file);
                }
                if (result != 0)
                    throw Failure("looked at", Marshal.GetLastPInvokeError(), "the open file");
                mode = *(ushort*)(buffer + 28);
                length = *(long*)(buffer + 40);
            }
            else if (IsLinux)
            {
                return DescribeBySeeking(file);
            }
            else
            {
                // Darwin's stat with 64-bit inodes (its own name on Intel Macs): st_mode at 4, st_size at 96.
                int result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? FStatIntel(fd, buffer) : FStat(fd, buffer);
                if (result != 0)
                    throw Failure("looked at", Marshal.GetLastPInvokeError(), "the open file");
                mode = *(ushort*)(buffer + 4);
                length = *(long*)(buffer + 96);
            }
        }
        finally
        {
            if (added)
                file.DangerousRelease();
        }
        return (mode & 0xF000) switch
        {
            0x8000 => (true, "a regular file", length),
            0x1000 => (false, "a pipe", 0),
            0x2000 => (false, "a character device", 0),
            0x6000 => (false, "a block device", 0),
            0x4000 => (false, "a folder", 0),
            0xC000 => (false, "a socket", 0),
            _ => (false, "of an unknown kind", 0),
        };
    }

    private static bool s_HasStatX = true;

    // Without a way to ask the kind: a pipe or a socket cannot seek, and anything else is read no further
    // than the read limit, so an endless device still cannot take the start with it.
    private static (bool Regular, string Kind, long Length) DescribeBySeeking(SafeFileHandle file)
    {
        try
        {
            return (true, "a file", RandomAccess.GetLength(file));
        }
        catch (NotSupportedException)
        {
            return (false, "a pipe or a socket", 0);
        }
    }

    /// <summary>Forces the file's written bytes to the disk, throwing on any failure the system reports.</summary>
    public static void FlushToDisk(SafeFileHandle file, string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (!FlushFileBuffers(file))
                throw Failure("flushed to the disk", Marshal.GetLastPInvokeError(), path);
            return;
        }
        if (UnixFsync(file) != 0)
            throw Failure("flushed to the disk", Marshal.GetLastPInvokeError(), path);
    }

    /// <summary>Closes the file, throwing when the system says the close failed (data it held may be lost).</summary>
    public static void Close(SafeFileHandle file, string path)
    {
        if (file.IsClosed || file.IsInvalid)
            return;
        nint raw = file.DangerousGetHandle();
        // The handle is closed here, once; the safe handle must not close it again.
        file.SetHandleAsInvalid();
        if (OperatingSystem.IsWindows())
        {
            if (!CloseHandle(raw))
                throw Failure("closed", Marshal.GetLastPInvokeError(), path);
            return;
        }
        // Linux releases the descriptor even when close fails, so it is never tried again.
        if (UnixClose((int)raw) != 0)
            throw Failure("closed", Marshal.GetLastPInvokeError(), path);
    }

    /// <summary>
    /// Forces the folder's entries (a rename into it) to the disk. Windows cannot open a folder for this
    /// without extra rights, and NTFS keeps renames in its own journal, so there it does nothing. A file
    /// system that cannot flush a folder at all (EINVAL, ENOTSUP, a read-only mount) is not a failure:
    /// there is nothing more that could be done.
    /// </summary>
    public static void FlushFolder(string directory)
    {
        if (OperatingSystem.IsWindows())
            return;
        int fd = UnixOpen(directory, FolderFlags);
        if (fd < 0)
            throw Failure("opened to be flushed", Marshal.GetLastPInvokeError(), directory);
        int result = UnixFsyncFd(fd);
        int error = result != 0 ? Marshal.GetLastPInvokeError() : 0;
        UnixClose(fd);
        if (result != 0 && error is not (EINVAL or EROFS or ENOTSUP_LINUX or ENOTSUP_MAC))
            throw Failure("flushed to the disk", error, directory);
    }

    // "<path>" could not be <done>: <the system's own words>.
    private static IOException Failure(string done, int error, string path) =>
        new($"\"{path}\" could not be {done}: {Marshal.GetPInvokeErrorMessage(error)}", error);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnixOpen(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int UnixFsync(SafeFileHandle fd);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int UnixFsyncFd(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int UnixClose(int fd);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int FStat(int fd, byte* buffer);

    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static partial int FStatIntel(int fd, byte* buffer);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool FlushFileBuffers(SafeFileHandle file);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool CloseHandle(nint handle);

    [LibraryImport("kernel32.dll")]
    private static partial int GetFileType(SafeFileHandle file);
}
