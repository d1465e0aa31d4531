using System.Runtime.InteropServices;

namespace BladeOrbit.Platform.Raylib;

// Whether an X display can be reached before the window is opened on it: raylib crashes the
// process when DISPLAY names a server that is not there, rather than failing.
public static class DisplayProbe
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr OpenDisplay(IntPtr name);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int CloseDisplay(IntPtr connection);

    // True or false when the X library could answer; null when it is not on this machine.
    public static bool? CanOpenX(string display)
    {
        if (string.IsNullOrEmpty(display) || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return null;
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                var connection = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(name);
                if (connection == IntPtr.Zero) return false;
                Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close)(connection);
                return true;
            }
            finally { Marshal.FreeCoTaskMem(name); }
        }
        finally { NativeLibrary.Free(x11); }
    }
}
