using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Sends Raylib's own messages to the engine log: its information as debug lines, its warnings and errors as such.</summary>
internal static unsafe class RaylibLog
{
    private static bool installed;

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogCallback(&OnMessage);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "Raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning: Log.Warning(message); break;
                case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error(message); break;
                default: Log.Debug(message); break;
            }
        }
        catch
        {
            // Nothing may escape into native code.
        }
    }
}
