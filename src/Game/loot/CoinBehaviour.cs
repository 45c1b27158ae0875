using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using Tandry.Scripts;

/// <summary>A loose coin dropped into the scene: bounces once off the ground, settles, then flies onto the coin stacks.</summary>
public sealed class CoinBehaviour : ContactBehaviour
{
    const string GroundTag = "Ground";
    static readonly Vector3 Bounce = new(0f, 5f, 0f);
    /// <summary>Below this speed the coin counts as settled.</summary>
    const float SettledSpeed = 0.2f;

    /// <summary>The equalizer that takes the coin once it has settled; set by whoever drops it.</summary>
    public CoinsEqualizer? Equalizer;
    Rigidbody? _rb;
    Collider? _collider;
    bool _touched;

    protected override void OnCreate()
    {
        _rb = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        if (_rb == null) Log.Error($"Coin '{SceneObject.Name}' has no rigid body: it cannot bounce.", this);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Collider.SceneObject.Tag != GroundTag) return;
        if (_touched) Log.Warning("Already touched the ground", this);
        else StartRoutine(Jump());
        _touched = true;
    }

    /// <summary>The bounce: up, wait until nearly still, then off to the stacks.</summary>
    public IEnumerator Jump()
    {
        if (_rb == null) yield break;
        var rb = _rb;
        rb.Velocity = Bounce;
        yield return Wait.Until(() => rb.Velocity.Length() < SettledSpeed);
        rb.IsKinematic = true;
        rb.UseGravity = false;
        // A coin on its way to the stacks touches nothing, as gathered loot does: its flight would knock loose coins away.
        if (_collider != null) _collider.Enabled = false;
        if (Equalizer != null) Equalizer.Put(SceneObject);
        else Log.Error($"Coin '{SceneObject.Name}' has no equalizer to go to; it stays where it is.", this);
    }
}
