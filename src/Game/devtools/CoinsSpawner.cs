using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Tandry.Scripts.Test;

/// <summary>Test tool: a click on the road drops loose coins just above the point, which bounce, settle and fly onto the equalizer's stacks.</summary>
public sealed class CoinsSpawner : Behaviour
{
    const float RayLength = 1000f;
    static readonly Vector3 DropHeight = new(0f, 1f, 0f);
    const float MaxSpin = 3f;
    const float MaxJostle = 0.2f;

    /// <summary>Kept with the spawner; the ray test does not use it.</summary>
    [Serialized] public int mask;
    /// <summary>The loose coin to drop: a rigid body, a coin behaviour and a block of the coin type.</summary>
    [Serialized] public SceneObject? coinPrefab;
    /// <summary>The equalizer that takes the dropped coins.</summary>
    [Serialized] public CoinsEqualizer? equalizer;

    protected override void OnStart() => equalizer?.Erase();

    protected override void OnUpdate()
    {
        if (Input.MouseButtonDown(0)) Spawn(1);
        if (Input.MouseButtonDown(1)) Spawn(10);
    }

    /// <summary>Where the ray from the main camera through the pointer meets a road segment, if it does.</summary>
    public (bool Found, Vector3 Point) GetPositionOnPlatform()
    {
        var camera = Camera.Main;
        if (camera == null) return (false, Vector3.Zero);
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (Physics.Raycast(ray, RayLength, out var hit) && hit.Collider.SceneObject.GetComponentInParent<RoadSegment>() != null)
            return (true, hit.Point);
        return (false, Vector3.Zero);
    }

    /// <summary>Drops a number of coins above the clicked point of the road.</summary>
    public void Spawn(int number)
    {
        var (found, point) = GetPositionOnPlatform();
        if (found && number >= 1 && coinPrefab != null)
        {
            for (int i = 0; i < number; i++)
            {
                var coin = SceneObject.Clone(coinPrefab, Transform);
                coin.Transform.Position = point + DropHeight;
                var loose = coin.GetComponent<CoinBehaviour>();
                if (loose != null) loose.Equalizer = equalizer;
                Randomize(coin);
            }
        }
        Log.Info("CoinsSpawner: GetPositionOnPlatform " + (found ? "True" : "False"));
    }

    /// <summary>Sets a dropped coin spinning and nudges it, so coins dropped together do not start inside one another.</summary>
    public void Randomize(SceneObject o)
    {
        var rb = o.GetComponent<Rigidbody>();
        if (rb != null) rb.AngularVelocity = new Vector3(Rng.Range(0f, MaxSpin), Rng.Range(0f, MaxSpin), Rng.Range(0f, MaxSpin));
        o.Transform.Position += new Vector3(Rng.Range(0f, MaxJostle), Rng.Range(0f, MaxJostle), Rng.Range(0f, MaxJostle));
    }
}
