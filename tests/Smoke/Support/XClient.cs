using System.Runtime.InteropServices;

namespace Quillbay.Smoke.Support;

/// <summary>Another X client, as a window manager or xkill would be: finds a window by its title and acts on it.</summary>
public sealed class XClient : IDisposable
{
    private IntPtr display;

    public XClient()
    {
        display = XOpenDisplay(null);
        Assert.True(display != IntPtr.Zero, "the display does not answer");
    }

    /// <summary>The top-level window with this title, or 0.</summary>
    public ulong FindWindow(string title) => Find(XDefaultRootWindow(display), title, 0);

    /// <summary>Closes the connection of the client that owns the window (what xkill does).</summary>
    public void KillClient(ulong window)
    {
        XKillClient(display, window);
        XSync(display, 0);
    }

    /// <summary>Destroys the window from outside, its owner still connected.</summary>
    public void DestroyWindow(ulong window)
    {
        XDestroyWindow(display, window);
        XSync(display, 0);
    }

    /// <summary>Gives the keyboard focus to <paramref name="window"/>, or to the desktop (the root window) for 0.</summary>
    public void Focus(ulong window)
    {
        XSetInputFocus(display, window == 0 ? XDefaultRootWindow(display) : window, RevertToParent, 0);
        XSync(display, 0);
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    private ulong Find(ulong window, string title, int depth)
    {
        if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
        {
            var text = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (text == title) return window;
        }
        if (depth > 4 || XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (ulong)Marshal.ReadInt64(children, i * 8);
                var found = Find(child, title, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private const int RevertToParent = 2;
    private const string X11 = "libX11.so.6";
    [DllImport(X11)] private static extern int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XKillClient(IntPtr display, ulong resource);
    [DllImport(X11)] private static extern int XDestroyWindow(IntPtr display, ulong window);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
}
