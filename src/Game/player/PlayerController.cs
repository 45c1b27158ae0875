using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using Tandry.Configs;
using Tandry.Scripts;

namespace Tandry;

/// <summary>The runner: stands at a start, runs a path at the combo's speed, turns about with a jump, reports the end.</summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>What the game loop waits on.</summary>
    public enum PlayerState
    {
        MOVING = 0,
        FINISHED = 1,
        READY_TO_MOVE = 2,
    }

    /// <summary>Name of the turnaround clip on the model's animator.</summary>
    public const string JumpAnimationState = "PlayerJumpAnimation";

    /// <summary>The facing looks this fraction of the path's length ahead, so the runner leans into corners early.</summary>
    public const float LookAheadFraction = 0.02f;

    [Serialized] public PlayerMovementConfig? movementConfig;
    [Serialized] public Transform? child;
    [Serialized] public float sideSpeed = 2f;
    [Serialized] public float maxOffsetAbs = 0.7f;
    [Serialized] public float maxYPosition = 5f;
    [Serialized] public float minYPosition = 0f;
    [Serialized] public float verticalSpeed = 6f;
    [Serialized] public Joystick? joystick;
    [Serialized] public EngineContoller? engine;
    [Serialized] public SceneObject? bigCollider;
    [Serialized] public LootEqualizer? equalizer;
    [Serialized] public CoinsEqualizer? coinEqualizer;
    [Serialized] public PlayerRotationAnimationData? PRAD;
    [Serialized] public Animator? animator;
    [Serialized] public Transform? animationWrapper;
    [Serialized] public SceneObject? jumpParticles;
    [Serialized] public SceneObject? rotateParticles;

    Combo? _combo;
    PlayerState _state = PlayerState.MOVING;
    bool _ignoreObstacles;
    float _offset;
    Tween? _pathTween;
    Tween? _horizontalMoveTween;
    bool _isInputLocked = true;
    bool isLockedJump;
    Action? _endOfPath;
    Action? _moveDown;
    Action? _moveUp;
    Func<bool>? _animationRuns;

    /// <summary>Raised when a path tween reaches its last point.</summary>
    public event Action OnFinished = delegate { };

    public PlayerState State => _state;
    public Combo? Combo => _combo;
    public Joystick? Joystick => joystick;

    /// <summary>True while steering input is neither read nor applied.</summary>
    public bool IsInputLocked => _isInputLocked;

    /// <summary>Sideways offset of the body from the path, in units.</summary>
    public float Offset => _offset;

    /// <summary>True while the turnaround refuses vertical moves.</summary>
    public bool IsLockedJump => isLockedJump;

    /// <summary>True once obstacle hits no longer count.</summary>
    public bool IgnoresObstacles => _ignoreObstacles;

    protected override void OnCreate()
    {
        _combo = GetComponent<Combo>();
        if (_combo == null) Log.Error($"Runner '{SceneObject.Name}' has no Combo on its object: its speed never follows the combo.", this);
    }

    static readonly PlayerMovementConfig DefaultMovement = new();

    protected override void OnStart()
    {
        if (movementConfig == null) Log.Error($"Runner '{SceneObject.Name}' has no movement config: it runs at {DefaultMovement.runSpeed} units per second.", this);
        if (child == null) Log.Error($"Runner '{SceneObject.Name}' has no body node: the turnaround cannot settle it.", this);
        if (animator == null) Log.Error($"Runner '{SceneObject.Name}' has no animator: the turnaround plays no jump.", this);
        if (_combo != null) _combo.OnLevelChanged += OnComboLevelChanged;
        if (joystick != null)
        {
            _moveDown = () => MoveUpDown(false);
            _moveUp = () => MoveUpDown(true);
            joystick.OnTapDown += _moveDown;
            joystick.OnTapUp += _moveUp;
        }
        else Log.Error($"Runner '{SceneObject.Name}' has no joystick: it cannot be steered.", this);
        ShowLootHolders();
        isLockedJump = false;
        if (IsVertical) SnapToUpperLine();
    }

    bool IsVertical => joystick != null && joystick.Type == Joystick.JoystickType.VERTICAL;

    // Coin levels stack their loot in columns; the other levels heap it in layers.
    void ShowLootHolders()
    {
        var level = LevelManager.Instance?.GetCurrentLevel();
        if (level == null)
        {
            Log.Warning($"Runner '{SceneObject.Name}': there is no current level, so the loot holders stay as they are.", this);
            return;
        }
        bool casino = level.GetLevelType() == Level.LevelType.CASINO;
        if (coinEqualizer != null) coinEqualizer.SceneObject.SetActive(casino);
        if (equalizer != null) equalizer.SceneObject.SetActive(!casino);
        if (casino) coinEqualizer?.Erase();
        else equalizer?.Erase();
    }

    void OnComboLevelChanged(Combo.ComboLevel level)
    {
        _pathTween?.SetTimeScale(level.speedMultiplier);
        engine?.SetComboLevel(level);
    }

    /// <summary>Stands the runner at a point facing a direction; with animate it first turns about with its jump.</summary>
    public void Setup(Vector3 position, Vector3 direction, bool animate, bool betterCollision)
    {
        _isInputLocked = true;
        Transform.Position = position;
        if (animate)
        {
            StartRoutine(ResetPositionWithAnimation(direction));
            return;
        }
        _offset = 0f;
        Face(direction);
        _state = PlayerState.READY_TO_MOVE;
    }

    /// <summary>Runs from where the runner stands through the points; speed is the path tween's time scale until the combo changes level.</summary>
    public void Launch(Vector3[] path, float speed, bool lockInput)
    {
        if (lockInput) _isInputLocked = true;
        else StartRoutine(UnlockInput());
        _state = PlayerState.MOVING;
        // A new run replaces one still under way; two path tweens would fight over the runner.
        _pathTween?.Kill();
        float runSpeed = (movementConfig ?? DefaultMovement).runSpeed;
        _endOfPath ??= EndOfPath;
        _pathTween = Transform.TweenPath(path, runSpeed, LookAheadFraction)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetUpdate(UpdateMode.PhysicsStep)
            .OnComplete(_endOfPath);
        _pathTween.Value.SetTimeScale(speed);
    }

    void EndOfPath()
    {
        OnFinished();
        _state = PlayerState.FINISHED;
        _pathTween?.SetTimeScale(0f);
        _pathTween?.Kill();
        _isInputLocked = true;
        AudioManager.Instance?.PlaySound("levelDone", 1f, false, 2);
    }

    /// <summary>Hands a gathered piece of loot to the coin stacks on coin levels, else to the loot layers.</summary>
    public void PutCoin(SceneObject coin)
    {
        var level = LevelManager.Instance?.GetCurrentLevel();
        if (level == null)
        {
            Log.Warning($"Runner '{SceneObject.Name}': there is no current level to say where '{coin.Name}' goes; it stays where it is.", this);
            return;
        }
        if (level.GetLevelType() == Level.LevelType.CASINO) coinEqualizer?.Put(coin);
        else equalizer?.Put(coin);
    }

    /// <summary>An obstacle was hit: the combo is lost and, on swipe levels, the runner lurches back.</summary>
    public void OnObstacle()
    {
        // The push-back is being built with the steering; until then a hit changes nothing.
    }

    /// <summary>From now on obstacle hits do nothing.</summary>
    public void IgnoreObstacles() => _ignoreObstacles = true;

    /// <summary>Switches the runner's larger collision volume on or off.</summary>
    public void SetBigColliderActive(bool active) => bigCollider?.SetActive(active);

    /// <summary>Sends the body up to the upper line or down to the lower one (tap levels).</summary>
    public void MoveUpDown(bool up)
    {
        // The vertical moves come with the steering work; until then a request changes nothing.
    }

    IEnumerator UnlockInput()
    {
        yield return null;
        _isInputLocked = false;
        yield return Wait.Seconds(0.1);
        if (joystick != null && joystick.Taped) MoveUpDown(false);
    }

    IEnumerator ResetPositionWithAnimation(Vector3 direction)
    {
        isLockedJump = true;
        if (child != null)
        {
            var settle = Tweens.Sequence()
                .Append(child.TweenLocalPositionX(0f, 0.1f))
                .Join(child.TweenPositionY(minYPosition, 0.1f));
            yield return settle.WaitForCompletion();
        }
        _offset = 0f;

        if (animator != null)
        {
            animator.Enabled = true;
            animator.Play(JumpAnimationState);
        }
        AudioManager.Instance?.PlaySound("start", 1f, false, 2);
        yield return Wait.Seconds(0.5);

        jumpParticles?.SetActive(true);
        yield return Wait.Seconds(0.3);

        rotateParticles?.SetActive(true);
        if (animator != null) yield return Wait.While(_animationRuns ??= AnimationRuns);

        if (animator != null)
        {
            animator.Enabled = false;
            animator.Transform.LocalRotation = Quaternion.Identity;
        }
        _offset = 0f;
        Face(direction);
        isLockedJump = false;
        _state = PlayerState.READY_TO_MOVE;
        if (IsVertical) SnapToUpperLine();
    }

    bool AnimationRuns() => animator!.GetCurrentStateInfo(0).NormalizedTime < 1f;

    void Face(Vector3 direction)
    {
        if (direction.LengthSquared() > 1e-12f) Transform.Rotation = Transform.LookRotation(direction, Vector3.UnitY);
    }

    // A vertical move of no length: tap levels ride on the upper line from the start.
    void SnapToUpperLine()
    {
        if (child == null) return;
        _horizontalMoveTween?.Kill();
        _horizontalMoveTween = child.TweenPositionY(maxYPosition, 0f).SetUpdate(UpdateMode.PhysicsStep);
        child.Position = new Vector3(child.Position.X, maxYPosition, child.Position.Z);
    }
}
