using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Arrowkeep.Engine.Core;
using Raylib_cs;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// Sends what the native libraries would print on the console into the engine log instead: Raylib's
/// own lines (warnings and errors only) and ALSA's, which looks for a sound card dozens of times on a
/// machine without one. The console then shows only the game's own summary of what went wrong.
/// </summary>
public static unsafe partial class NativeLog
{
    private static volatile EngineLog? target;
    private static int quiet;

    /// <summary>Routes both libraries to <paramref name="log"/>; calling it again moves them to another log.</summary>
    public static void Install(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        target = log;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetTraceLogCallback(&OnRaylib);
        try
        {
            _ = snd_lib_error_set_handler(&OnAlsa);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No ALSA on this machine: nothing of it to quieten.
        }
    }

    /// <summary>
    /// While the returned scope lasts, Raylib's warnings go to the log as information: the caller
    /// reports the outcome in one line of its own (no sound device, say).
    /// </summary>
    public static QuietScope Quiet()
    {
        Interlocked.Increment(ref quiet);
        return new QuietScope();
    }

    public readonly struct QuietScope : IDisposable
    {
        public void Dispose() => Interlocked.Decrement(ref quiet);
    }

    /// <summary>The engine level of a Raylib line.</summary>
    public static LogLevel LevelOf(TraceLogLevel level, bool quieted) => level switch
    {
        >= TraceLogLevel.Error => LogLevel.Error,
        TraceLogLevel.Warning when !quieted => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylib(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            target?.Write(LevelOf((TraceLogLevel)level, Volatile.Read(ref quiet) > 0), "Raylib: " + message);
        }
#pragma warning disable CA1031 // nothing may unwind into native code
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    // ALSA's handler is variadic; the arguments after the format are not read, so its lines keep their
    // placeholders. They only help someone reading the log to see where the search for a card failed.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            var where = Marshal.PtrToStringUTF8((IntPtr)function);
            var what = Marshal.PtrToStringUTF8((IntPtr)format)?.TrimEnd();
            target?.Info($"ALSA: {where}: {what}");
        }
#pragma warning disable CA1031 // nothing may unwind into native code
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
