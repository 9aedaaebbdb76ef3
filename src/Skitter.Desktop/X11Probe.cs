/*
 * Tests a display by loading libX11 at run time, connecting to the named display and asking a GL
 * library whether GLX is there. The first step that fails decides the result, and the nested
 * finally blocks undo what was opened in reverse order.
 */
using System;
using System.Runtime.InteropServices;

namespace Skitter.Desktop;

/// <summary>Opens the X display and asks for GLX, the two things raylib's window needs on Linux.</summary>
public static unsafe class X11Probe
{
    public static DisplayProbe Probe(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return DisplayProbe.NoX11Library;
        try
        {
            // GetExport throws when a symbol is missing, so that case reaches the caller as an
            // exception, not as a result.
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            IntPtr connection;
            IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                connection = open((byte*)name);
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
            if (connection == IntPtr.Zero) return DisplayProbe.Unreachable;
            try
            {
                return HasGlx(connection) ? DisplayProbe.Ready : DisplayProbe.NoGlx;
            }
            finally
            {
                // Must come before the library is freed, because this function pointer leads into
                // it.
                close(connection);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    static bool HasGlx(IntPtr connection)
    {
        // The second name is tried only when the first fails to load; with neither, the answer is
        // no GLX.
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl) && !NativeLibrary.TryLoad("libGLX.so.0", out gl)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out IntPtr export)) return false;
            var query = (delegate* unmanaged<IntPtr, int*, int*, int>)export;
            int errorBase, eventBase;
            return query(connection, &errorBase, &eventBase) != 0;
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }
}
