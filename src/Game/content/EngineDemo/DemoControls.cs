using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace LootRun.Content;

/// <summary>The demo's keys: P or Space fires the particle burst.</summary>
public sealed class DemoControls : Behaviour
{
    [Serialized] public ParticleEffect? burst;

    protected override void OnUpdate()
    {
        if ((Input.KeyDown(Key.P) || Input.KeyDown(Key.Space)) && burst != null) burst.Play();
    }
}
