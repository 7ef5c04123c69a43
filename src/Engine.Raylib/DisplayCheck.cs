using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Makes sure a window can be opened here before Raylib tries: Raylib does not stop cleanly when it finds no display
/// (it crashes further on). The probe connection stays open until the window is up, because an X server resets when
/// its last client leaves and refuses connections meanwhile: closing the probe first would cause the very failure
/// it checks for (seen with Xvfb between two windows of one test run).
/// </summary>
internal sealed unsafe class DisplayCheck : IDisposable
{
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int> close;
    private IntPtr display;

    private DisplayCheck(IntPtr display, delegate* unmanaged[Cdecl]<IntPtr, int> close)
    {
        this.display = display;
        this.close = close;
    }

    /// <summary>Connects to the display, retrying for a moment while the server resets; throws with the reason when it cannot.</summary>
    public static DisplayCheck Open()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayCheck(IntPtr.Zero, null);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            throw new InvalidOperationException("The window cannot open: there is no display (DISPLAY is not set); run it on a desktop, or under xvfb-run.");
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            throw new InvalidOperationException("The window cannot open: the X11 client library (libX11.so.6) is not installed.");
        var open = (delegate* unmanaged[Cdecl]<sbyte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        for (var attempt = 0; attempt < 30; attempt++)
        {
            var display = open(null);
            if (display != IntPtr.Zero) return new DisplayCheck(display, close);
            Thread.Sleep(100);
        }
        throw new InvalidOperationException($"The window cannot open: the display '{name}' does not answer.");
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        close(display);
        display = IntPtr.Zero;
    }
}
