using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Catches what the X server does to the window from outside. Xlib's own handlers print a line and end the process at
/// once, without the game's pause save: a protocol error (another program destroyed the window, say) and a lost
/// connection (another program killed this client, the server went away) both did.
/// </summary>
/// <remarks>
/// <para>A protocol error is reported and the host is asked to stop, so the loop ends through the pause path (which
/// saves) and the program exits with a failure. A lost connection cannot be survived: Xlib ends the process when the
/// handler returns. The handler runs the pause save first, on the main thread (Xlib calls it from inside the event poll
/// of the loop), so progress up to that moment is kept.</para>
/// <para>The window library swaps the error handler around some of its own calls, and older versions put Xlib's default
/// back afterwards; the handlers are therefore installed again before every frame (a pointer store, nothing more).</para>
/// </remarks>
internal static unsafe class X11ErrorGuard
{
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr> setErrorHandler;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr> setIoErrorHandler;
    private static Action<string>? onProtocolError;
    private static Action? onConnectionLost;
    private static bool connectionLost;

    /// <summary>Starts catching; false where there is no X11 (another platform, no libX11).</summary>
    public static bool Install(Action<string> protocolError, Action connectionLostAction)
    {
        onProtocolError = protocolError;
        onConnectionLost = connectionLostAction;
        if (setErrorHandler == null)
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
            if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var error)
                || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var io)) return false;
            setErrorHandler = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)error;
            setIoErrorHandler = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)io;
        }
        Reinstall();
        return true;
    }

    /// <summary>Puts the handlers back in place (before every frame).</summary>
    public static void Reinstall()
    {
        if (setErrorHandler == null || onConnectionLost == null) return;
        setErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnProtocolError);
        setIoErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&OnConnectionLost);
    }

    /// <summary>Stops reporting to the host (the handlers stay, but only log).</summary>
    public static void Detach()
    {
        onProtocolError = null;
        onConnectionLost = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnProtocolError(IntPtr display, IntPtr errorEvent)
    {
        try
        {
            // XErrorEvent: int type; Display*; XID resourceid; unsigned long serial; then the error, request and minor codes.
            var bytes = (byte*)errorEvent;
            var resource = *(ulong*)(bytes + 16);
            var text = $"X error {bytes[32]} (request {bytes[33]}.{bytes[34]}) on resource 0x{resource:x}";
            if (onProtocolError != null) onProtocolError(text);
            else Log.Debug(text + " after the loop ended");
        }
        catch
        {
            // Nothing may escape into native code.
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        try
        {
            if (!connectionLost)
            {
                connectionLost = true;
                onConnectionLost?.Invoke();
            }
        }
        catch
        {
            // Nothing may escape into native code; Xlib ends the process next.
        }
        return 0;
    }
}
