using Engine.Core;
using Tandry.TransitionCanvas;

/// <summary>The start-up scene's loader: on its first frame it sends the player on to the game scene.</summary>
public sealed class PreloaderUi : Behaviour
{
    const int GameScene = 1;

    protected override void OnStart() => TransitionManager.Instance?.LoadScene(GameScene);
}
