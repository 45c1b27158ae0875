using Engine.Core;
using LootRun.Content;
using Tandry.TransitionCanvas;

/// <summary>The start-up scene's loader: on its first frame it sends the player on to the game scene.</summary>
public sealed class PreloaderUi : Behaviour
{
    protected override void OnStart() => TransitionManager.Instance?.LoadScene(BuildList.GameSceneIndex);
}
