/*
 * Tells what a path leads to, and its size, from metadata alone. On Linux, Look calls statx and
 * picks two fields out of the raw result; elsewhere it asks Directory and FileInfo, and Other is
 * not reported.
 */
using System;
using System.IO;
using System.Runtime.InteropServices;

namespace Skitter.Platform;

/// <summary>What sits at a path, following links, asked without opening it: opening a FIFO would wait for a writer.</summary>
internal static class FileProbe
{
    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        Other,
    }

    const int AtCurrentDirectory = -100;
    const uint WantTypeAndSize = 0x1 | 0x200;
    const int ModeOffset = 28;
    const int SizeOffset = 40;
    const int TypeMask = 0xF000;
    const int RegularType = 0x8000;
    const int DirectoryType = 0x4000;

    public static (Kind Kind, long Size) Look(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[256];
            // Flags of 0 make statx follow links. Any failure, a dangling link included, counts as
            // Missing.
            if (statx(AtCurrentDirectory, path, 0, WantTypeAndSize, buffer) != 0) return (Kind.Missing, 0);
            // The top four mode bits hold the type: 0x81A4 & 0xF000 is 0x8000, a regular file.
            int type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
            long size = BitConverter.ToInt64(buffer, SizeOffset);
            return (type == RegularType ? Kind.Regular : type == DirectoryType ? Kind.Directory : Kind.Other, size);
        }
        if (Directory.Exists(path)) return (Kind.Directory, 0);
        var file = new FileInfo(path);
        return file.Exists ? (Kind.Regular, file.Length) : (Kind.Missing, 0);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int directoryFd, string path, int flags, uint mask, byte[] buffer);
}
