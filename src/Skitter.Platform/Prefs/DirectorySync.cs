using System;
using System.Runtime.InteropServices;

namespace Skitter.Platform;

/// <summary>Flushes a directory's entries to the disk, so a rename inside it survives a power cut.</summary>
internal static class DirectorySync
{
    // Read-only; a directory opens like a file for this.
    const int ReadOnly = 0;

    /// <summary>False when the directory could not be opened or flushed; elsewhere than Linux there is nothing to do.</summary>
    public static bool Flush(string directory)
    {
        if (!OperatingSystem.IsLinux()) return true;
        int fd = open(directory, ReadOnly);
        if (fd < 0) return false;
        try
        {
            return fsync(fd) == 0;
        }
        finally
        {
            close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);
}
