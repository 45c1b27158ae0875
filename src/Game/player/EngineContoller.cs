using Engine.Core;
using Tandry;

/// <summary>The runner's engine visual: shown from the second combo level on.</summary>
public sealed class EngineContoller : Behaviour
{
    /// <summary>Level number 1 hides the visual; any other number shows it.</summary>
    public void SetComboLevel(Combo.ComboLevel level) => SceneObject.SetActive(level.number != 1);
}
