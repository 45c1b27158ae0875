namespace Engine.Core;

/// <summary>Size of the window (or the pretend screen of a headless run) in pixels.</summary>
public static class Screen
{
    public static int Width => (int)(Runtime.Current?.ScreenSize.X ?? 1080);
    public static int Height => (int)(Runtime.Current?.ScreenSize.Y ?? 1920);
}
