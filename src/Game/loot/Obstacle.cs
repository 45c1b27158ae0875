using Engine.Core;
using Engine.Physics;

namespace Tandry.Scripts;

/// <summary>The root of an obstacle on the road: the runner's first hit on any piece breaks every piece.</summary>
public sealed class Obstacle : Behaviour
{
    Rigidbody? _rb;
    bool _touched;
    PlayerController? _player;
    HitFlash? _flash;
    ObstacleNode[] _children = Array.Empty<ObstacleNode>();

    /// <summary>Whether the runner has hit it; it breaks only once.</summary>
    public bool Touched => _touched;

    protected override void OnCreate()
    {
        _rb = GetComponent<Rigidbody>();
        _children = SceneObject.GetComponentsInChildren<ObstacleNode>().ToArray();
    }

    protected override void OnStart()
    {
        _player = GameManager.Instance?.Player;
        _flash = _player?.animationWrapper?.SceneObject.GetComponentInChildren<HitFlash>();
    }

    /// <summary>The runner hit a piece: it is told, and the obstacle falls apart.</summary>
    public void OnCollision()
    {
        _touched = true;
        if (Exists(_player))
        {
            // The knock shows on the runner as well as in the view; on the way home it is not knocked.
            if (!_player!.IgnoresObstacles) _flash?.Flash();
            _player.OnObstacle();
        }
        else Log.Error($"{SceneObject.Name} was hit, but there is no runner to push back; it breaks all the same.", this);
        DestroyChildren();
    }

    /// <summary>Every piece flies off and vanishes, all starting in this frame.</summary>
    public void DestroyChildren()
    {
        for (int i = 0; i < _children.Length; i++)
            if (Exists(_children[i])) _children[i].LaunchDestroying();
    }
}
