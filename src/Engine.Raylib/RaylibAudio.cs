using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Hosts.Raylib;

/// <summary>Opens raylib's sound device for a runtime, or leaves it silent when there is none.</summary>
internal static class RaylibAudio
{
    static readonly ConditionalWeakTable<Runtime, object> _tried = new();

    /// <summary>Called once by the window host when the runtime starts; later calls for the same runtime do nothing.</summary>
    public static void Attach(Runtime runtime)
    {
        if (!_tried.TryAdd(runtime, _tried)) return;
        // Without a device raylib prints its own warning too; the one below says it in the game's words.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        try { RaylibAudioAlsa.Quietly(Raylib_cs.Raylib.InitAudioDevice); }
        finally { Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning); }
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device: the game runs silent.");
            return;
        }
        runtime.Audio.UseBackend(new RaylibAudioBackend());
    }
}
