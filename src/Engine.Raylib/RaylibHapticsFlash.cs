using Engine.Core;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Hosts.Raylib;

/// <summary>Shows haptic pulses in developer mode as a brief glow around the screen's edge.</summary>
internal static class RaylibHapticsFlash
{
    const int Thickness = 10;

    /// <summary>Draws the edge flash of the latest pulse; call after the UI, inside the frame's drawing.</summary>
    public static void Draw(Runtime runtime)
    {
        if (!runtime.Options.Dev) return;
        float strength = Engine.Haptics.Haptics.FlashStrength(runtime);
        if (strength <= 0f) return;
        var color = new RlColor(255, 214, 64, (int)(200 * strength));
        int w = GetScreenWidth(), h = GetScreenHeight();
        DrawRectangle(0, 0, w, Thickness, color);
        DrawRectangle(0, h - Thickness, w, Thickness, color);
        DrawRectangle(0, Thickness, Thickness, h - 2 * Thickness, color);
        DrawRectangle(w - Thickness, Thickness, Thickness, h - 2 * Thickness, color);
    }
}
