using System.Numerics;
using Engine.Core;

namespace LootRun.Content;

/// <summary>Turns its object about the world's up axis at a steady rate.</summary>
public sealed class Spinner : Behaviour
{
    [Serialized] public float degreesPerSecond = 90f;

    protected override void OnUpdate()
    {
        float a = degreesPerSecond * Time.DeltaTime * MathF.PI / 180f;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Transform.Rotation;
    }
}
