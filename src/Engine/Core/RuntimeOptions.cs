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

    /// <summary>The data folder cannot be written: the store reads what it holds and writes nothing, nor does anything else there.</summary>
    public bool ReadOnlyData { get; init; }

    /// <summary>Developer mode: debug lines and overlays are drawn.</summary>
    public bool Dev { get; init; }

    /// <summary>
    /// Makes the physics world on a worker thread while the host starts (readying its spare bodies, say), for the
    /// first use to take; null: the physics project makes a plain one at its first use.
    /// </summary>
    public Func<IPhysicsWorld>? ReadyPhysics { get; init; }
}
