namespace Engine.Core;

/// <summary>
/// A behaviour with pools of its own that the scene's budget sizes: <see cref="Runtime.MakeRoomForScenes"/> hands it
/// the budget after the engine's own lists, so the game sizes nothing itself.
/// </summary>
public interface ISizedByBudget
{
    /// <summary>Gives the behaviour's pools room for what the budget says the scene holds at most at once.</summary>
    void MakeRoom(SceneBudget budget);
}
