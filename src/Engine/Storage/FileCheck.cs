using System.Runtime.InteropServices;

namespace Salvo.Engine;

/// <summary>
/// Tells regular files from folders and special files (FIFOs, sockets, devices) without opening
/// them: opening a FIFO blocks until someone writes to it, so only regular files are ever read.
/// </summary>
public static partial class FileCheck
{
    /// <summary>What the path names, following symbolic links.</summary>
    public static FileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        return IsSpecial(path) ? FileKind.Special : FileKind.Regular;
    }

    public static bool IsRegular(string path) => KindOf(path) == FileKind.Regular;

    /// <summary>A word for the kind, for messages: "a folder", "a special file".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Special => "a special file (a pipe, socket or device)",
        FileKind.Missing => "missing",
        _ => "a file",
    };

    const int S_IFMT = 0xF000, S_IFREG = 0x8000;
    const int AT_FDCWD = -100, STATX_TYPE = 0x1, StatxModeOffset = 28, StatxSize = 256;

    // statx has one layout on every Linux architecture, unlike stat.
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    static bool s_noStatx;

    static bool IsSpecial(string path)
    {
        if (!OperatingSystem.IsLinux() || s_noStatx) return false;
        var buf = new byte[StatxSize];
        try
        {
            if (Statx(AT_FDCWD, path, 0, STATX_TYPE, buf) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_noStatx = true; // an old C library: every existing non-folder counts as a regular file
            return false;
        }
        int mode = buf[StatxModeOffset] | (buf[StatxModeOffset + 1] << 8);
        return (mode & S_IFMT) != S_IFREG;
    }
}
