using System.Numerics;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>Shakes the view with the impulses under way; put it on the brain's object or on a virtual camera.</summary>
public sealed class ImpulseListener : Behaviour
{
    [Serialized] float _gain = 1f;

    /// <summary>Multiplier of every shake heard here.</summary>
    public float Gain { get => _gain; set => _gain = value; }

    /// <summary>The position offset the shakes add right now (zero when all are at rest or the listener is off).</summary>
    public Vector3 CurrentOffset
    {
        get
        {
            if (!IsActiveAndEnabled || _gain == 0f) return Vector3.Zero;
            var offset = CameraRegistry.ImpulseOffset(Runtime.Require().Clock.GameTime);
            return offset == Vector3.Zero ? Vector3.Zero : offset * _gain;
        }
    }

    /// <summary>True while a shake is under way.</summary>
    public static bool AnyShaking => CameraRegistry.ActiveImpulses(Runtime.Require().Clock.GameTime) > 0;
}
