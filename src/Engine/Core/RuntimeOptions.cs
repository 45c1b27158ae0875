namespace Engine.Core;

/// <summary>Settings a runtime starts with.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The application: its name (the window's title) and its data folder's name.</summary>
    public AppInfo App { get; init; } = AppInfo.Unnamed;

    /// <summary>Folder of the persistent store; null means the application's folder in the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of the random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Keep the store in memory only (tests that never touch the disk).</summary>
    public bool InMemoryStore { get; init; }

    /// <summary>Developer mode: debug lines and overlays are drawn.</summary>
    public bool Dev { get; init; }

    /// <summary>Bodies the physics world readies for reuse, on a worker thread while the host starts (0: none).</summary>
    public int SpareBodies { get; init; }

    /// <summary>
    /// Asked on the worker that readies the spare bodies, which may wait there (for data files to be read, say): when
    /// it gives more than <see cref="SpareBodies"/>, that many are readied. A failure is logged and SpareBodies stand.
    /// </summary>
    public Func<int>? SpareBodiesWanted { get; init; }
}
