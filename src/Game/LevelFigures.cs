using Tandry;
using Tandry.Scripts;

namespace LootRun;

/// <summary>
/// What one finished level's line says: its displayed number, its own type, the loot the screens show, its controls,
/// the blocks touched, the pieces gathered, the points, the frames from its scene's start to its finished screen, and
/// the loot that lay on the road at the turnaround (what the way home could gather).
/// </summary>
public sealed record LevelFigures(
    string Level,
    Level.LevelType Type,
    LevelType Loot,
    Joystick.JoystickType Controls,
    int BlocksTouched,
    int PiecesGathered,
    int Points,
    long Frames,
    int LootAtTurnaround)
{
    /// <summary>The level line without the wall time, as <c>--levels</c> prints it before the time.</summary>
    public string Line =>
        $"level {Level}: {Type} ({Loot} loot), {Controls}, {BlocksTouched} blocks touched, {PiecesGathered} pieces gathered, {Points} points, {Frames} frames";
}
