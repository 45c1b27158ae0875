namespace Engine.Hosts;

/// <summary>How the window host opens its window.</summary>
public sealed record RaylibHostOptions
{
    /// <summary>Window width in pixels (portrait by default, as on a phone).</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Window title; null takes the application's name from the runtime's options.</summary>
    public string? Title { get; init; }

    /// <summary>Full path of a PNG that receives the last frame when the host closes; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Opens the window hidden (screenshot tests).</summary>
    public bool Hidden { get; init; }

    /// <summary>
    /// Opens the window hidden and shows it when the app asks (<see cref="Engine.Core.Screen.Show"/>), so the first frame
    /// seen is one the app has finished; at the latest after <see cref="ShowAfterSeconds"/>.
    /// </summary>
    public bool HiddenUntilShown { get; init; }

    /// <summary>How long a window hidden until shown waits for the app at most, in seconds of wall time.</summary>
    public float ShowAfterSeconds { get; init; } = 5f;

    /// <summary>Shows frame time and draw counts in the corner.</summary>
    public bool Dev { get; init; }

    /// <summary>Four-sample anti-aliasing (about 1 ms a frame on a software renderer).</summary>
    public bool Antialiasing { get; init; } = true;
}
