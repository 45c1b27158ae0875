namespace Engine.Core;

/// <summary>Size of the window (or the pretend screen of a headless run) in pixels.</summary>
public static class Screen
{
    public static int Width => (int)(Runtime.Current?.ScreenSize.X ?? 1080);
    public static int Height => (int)(Runtime.Current?.ScreenSize.Y ?? 1920);

    /// <summary>Shows a window kept hidden until the app has a frame worth showing; nothing when it shows already or there is none.</summary>
    public static void Show() => Runtime.Current?.Host.ShowWindow();
}
