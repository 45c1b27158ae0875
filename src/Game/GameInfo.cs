using Engine.Core;

namespace LootRun;

/// <summary>The game as the engine shows it: the window's title, the data folder's name, how to play without a display.</summary>
public static class GameInfo
{
    public static readonly AppInfo App = new("Loot Run", "loot-run",
        "Run it under a desktop session, or headless with --headless (e.g. xvfb-run -a dotnet run --project src/Game).");
}
