using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace Tandry.Scripts;

/// <summary>One breakable piece of an obstacle: when the obstacle breaks it flies off, turns light blue and shrinks away.</summary>
public sealed class ObstacleNode : ContactBehaviour
{
    const string PlayerTag = "Player";
    const float PushForce = 400f;
    const float FlySeconds = 0.3f;
    const float FadeSeconds = 0.5f;
    const float ShrinkSeconds = 0.3f;

    Obstacle? _parent;
    Rigidbody? _rb;
    MeshRenderer? _renderer;
    // The piece's own material for its fade, copied with it so that a hit mid-run copies nothing (it is drawn as the
    // shared one is until it fades: batches go by mesh, not by material).
    Material? _fadeMaterial;
    Action _fade = null!;
    Action _destroySelf = null!;
    readonly Color lightBlue = new(0.482f, 0.544f, 0.805f, 1f);
    // A breaking piece flashes white and cools to an icy white while it flies, so its turn to light blue stays a
    // clear blue all the way; from the brick's orange it passed through a dull mauve.
    static readonly Color HitFlash = Color.White;
    static readonly Color Cooled = new(0.84f, 0.9f, 1f);

    /// <summary>The colour a breaking piece turns to.</summary>
    public Color LightBlue => lightBlue;

    protected override void OnCreate()
    {
        _parent = GetComponentInParent<Obstacle>();
        _rb = GetComponent<Rigidbody>();
        _renderer = GetComponent<MeshRenderer>();
        _fade = Fade;
        _destroySelf = () => SceneObject.Destroy(SceneObject);
        _fadeMaterial = _renderer?.Material;
        if (_parent == null)
            Log.Error($"{SceneObject.Name} is an obstacle piece with no Obstacle on it or above it; the runner's hits on it do nothing.", this);
    }

    protected override void OnContactBegin(Contact contact)
    {
        // Several pieces can be hit in one step: the first marks the obstacle touched, the rest find it so.
        if (_parent == null || _parent.Touched || contact.Other.Tag != PlayerTag) return;
        _parent.OnCollision();
        Engine.Haptics.Haptics.Selection();
    }

    /// <summary>Breaks this piece alone: it flies off at once, turns light blue from 0.3 s, shrinks from 0.5 s and is gone at 0.8 s.</summary>
    public void LaunchDestroying()
    {
        if (_rb != null)
        {
            _rb.IsKinematic = false;
            _rb.UseGravity = true;
            _rb.AddForce(PushForce * PushFactor(), ForceMode.Force);
        }
        if (_fadeMaterial != null)
        {
            _fadeMaterial.Color = HitFlash;
            _fadeMaterial.TweenColor(Cooled, FlySeconds * 0.8f);
        }
        // Counted in physics steps from the next one: the hit is heard inside a step, and the frame it falls in has
        // already passed its time.
        Tweens.DelayedCall(FlySeconds, _fade).SetUpdate(UpdateMode.PhysicsStep).SetTarget(this);
    }

    void Fade()
    {
        _fadeMaterial?.TweenColor(lightBlue, FadeSeconds);
        // The shrink starts with the fade and waits out its delay inside the tween, so the two end in the same frame.
        Transform.TweenScale(0f, ShrinkSeconds)
            .SetDelay(FadeSeconds - ShrinkSeconds)
            .OnComplete(_destroySelf);
    }

    /// <summary>The direction of the throw: a whole number from −2 to 1 sideways, always 1 up, from −1 to 1 along.</summary>
    internal static Vector3 PushFactor()
    {
        int across = Rng.Range(-2, 2);
        float along = Rng.Range(-1f, 1f);
        return new Vector3(across, 1f, along);
    }
}
