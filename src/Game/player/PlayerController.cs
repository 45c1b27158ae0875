using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using Tandry.Configs;
using Tandry.Scripts;

namespace Tandry;

/// <summary>The runner: stands at a start, runs a path at the combo's speed, turns about with a jump, reports the end.</summary>
public sealed class PlayerController : Behaviour, ISizedByBudget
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
    bool _isMovingDown;
    bool isCanPlayHorozontalFallEffect;
    Vector2 _lastInput;
    // Handlers and waits are made with the runner, so a run, a tap and the turnaround allocate none.
    Action _endOfPath = null!;
    Action _moveDownCompleted = null!;
    Action _moveUpCompleted = null!;
    Action _moveEnded = null!;
    Action _endLurch = null!;
    long _lurchOnFrame;
    float _speedAfterLurch;
    Action? _moveDown;
    Action? _moveUp;
    IWait _whileAnimationRuns = null!;
    IWait _whileSettling = null!;
    Sequence _settle;
    RoutineBodies _unlockInput = null!, _turnAbout = null!;
    Vector3 _turnDirection;

    /// <summary>Raised when a path tween reaches its last point.</summary>
    public event Action OnFinished = delegate { };

    /// <summary>True while the body moves down to the lower line; blocks touched then are kicked up.</summary>
    public bool IsMovingDown => _isMovingDown;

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
        _endOfPath = EndOfPath;
        _moveDownCompleted = () => VerticalMoveCompleted(false);
        _moveUpCompleted = () => VerticalMoveCompleted(true);
        _moveEnded = () => _isMovingDown = false;
        _endLurch = EndLurch;
        _whileAnimationRuns = Wait.While(AnimationRuns);
        _whileSettling = Wait.While(() => _settle.IsActive);
        // A level launches the runner twice and turns it about once: those runs are made with the scene.
        _unlockInput = new RoutineBodies(UnlockInput, 2);
        _turnAbout = new RoutineBodies(ResetPositionWithAnimation, 1);
        _combo = GetComponent<Combo>();
        if (_combo == null) Log.Error($"Runner '{SceneObject.Name}' has no Combo on its object: its speed never follows the combo.", this);
    }

    protected override void OnStart()
    {
        if (movementConfig == null) Log.Error($"Runner '{SceneObject.Name}' has no movement config: it runs at {PlayerMovementConfig.DefaultRunSpeed} units per second.", this);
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
            _turnDirection = direction;
            StartRoutine(_turnAbout.Next());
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
        else StartRoutine(_unlockInput.Next());
        _state = PlayerState.MOVING;
        // A new run replaces one still under way; two path tweens would fight over the runner.
        _pathTween?.Kill();
        float runSpeed = movementConfig?.runSpeed ?? PlayerMovementConfig.DefaultRunSpeed;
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

    /// <summary>Makes room on the coin stacks and loot layers for the level's pieces, so that gathering them grows no list.</summary>
    public void MakeRoom(SceneBudget budget)
    {
        coinEqualizer?.MakeRoom(budget.Pieces);
        equalizer?.MakeRoom(budget.Pieces);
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
        if (_ignoreObstacles) return;
        PushBack();
    }

    // What a hit does at once; on swipe levels the lurch follows on the next frame. A flag rather than a routine, so
    // a hit makes no garbage.
    void PushBack()
    {
        GameManager.Instance?.Camera.Impulse();
        AudioManager.Instance?.PlaySound("wrong", 1f, false, 2);
        EffectManager.Instance?.Show(EffectManager.EffectName.WallColision, Transform.Position, Transform.Rotation, 2f, true);
        _combo?.Reset();
        // Tap levels keep running: the hit costs only the combo.
        if (!IsHorizontal) return;
        _isInputLocked = true;
        _lurchOnFrame = Time.FrameCount + 1;
    }

    protected override void OnUpdate()
    {
        if (_lurchOnFrame == 0 || Time.FrameCount < _lurchOnFrame) return;
        _lurchOnFrame = 0;
        Lurch();
    }

    // As a routine would stop with its object.
    protected override void OnDisabled()
    {
        if (!SceneObject.ActiveInHierarchy) _lurchOnFrame = 0;
    }

    void Lurch()
    {
        // The speed to come back to is the first combo level's, which the reset has just set.
        _speedAfterLurch = PathSpeed;
        _pathTween?.SetTimeScale(0f);
        if (child == null) return;
        var p = child.Position;
        var f = child.Forward;
        StopVerticalMove();
        var lurch = Tweens.Sequence()
            .Append(child.TweenPosition(new Vector3(p.X + f.X, minYPosition, p.Z + f.Z), 0.25f).SetEase(Ease.OutCubic))
            .Append(child.TweenPosition(new Vector3(p.X, minYPosition, p.Z), 0.5f).SetEase(Ease.InCubic));
        lurch.OnComplete(_endLurch);
    }

    void EndLurch()
    {
        _isInputLocked = false;
        _pathTween?.SetTimeScale(_speedAfterLurch);
        if (joystick != null && joystick.Taped) MoveUpDown(true);
    }

    float PathSpeed => _pathTween?.TimeScale ?? 0f;

    bool IsHorizontal => joystick != null && joystick.Type == Joystick.JoystickType.HORIZONTAL;

    /// <summary>From now on obstacle hits do nothing.</summary>
    public void IgnoreObstacles() => _ignoreObstacles = true;

    /// <summary>Switches the runner's larger collision volume on or off.</summary>
    public void SetBigColliderActive(bool active) => bigCollider?.SetActive(active);

    // The drag is taken every frame, after the joystick has read this frame's pointer, and applied at once, so the
    // frame that read it draws it; waiting for a physics step would show it a frame or two later (frames run faster
    // than steps). The body's collider follows it at the next step.
    protected override void OnLateUpdate()
    {
        if (_isInputLocked || joystick == null) return;
        _lastInput += joystick.ReadInput();
        MoveSide();
    }

    protected override void OnPhysicsStep() => MoveSide();

    /// <summary>One steering step on swipe levels (each frame and each physics step): the body jumps to the new sideways offset, within the band.</summary>
    void MoveSide()
    {
        if (_state == PlayerState.FINISHED || Input.TouchCount > 1 || _isInputLocked || joystick == null
            || joystick.Type != Joystick.JoystickType.HORIZONTAL || child == null)
        {
            // A refused drag is dropped, not kept for later: two fingers that lift one by one do not steer.
            _lastInput = Vector2.Zero;
            return;
        }
        if (_lastInput != Vector2.Zero)
        {
            _offset += Time.FixedDeltaTime * sideSpeed * _lastInput.X;
            _lastInput = Vector2.Zero;
        }
        _offset = Math.Clamp(_offset, -maxOffsetAbs, maxOffsetAbs);
        var local = child.LocalPosition;
        child.LocalPosition = new Vector3(_offset, local.Y, local.Z);
    }

    /// <summary>Sends the body up to the upper line or down to the lower one (tap levels).</summary>
    public void MoveUpDown(bool up)
    {
        if (_state == PlayerState.FINISHED || Input.TouchCount > 1 || isLockedJump || !IsVertical || child == null) return;
        StopVerticalMove();
        if (up) AudioManager.Instance?.PlaySound("jump", 1f, false, 2);
        else _isMovingDown = true;
        _horizontalMoveTween = child.TweenPositionY(up ? maxYPosition : minYPosition, verticalSpeed)
            .SetSpeedBased()
            .SetEase(Ease.InOutCubic)
            .OnComplete(up ? _moveUpCompleted : _moveDownCompleted)
            .OnKill(_moveEnded);
    }

    // A landing shows its dust only once the runner has made a vertical move before, so the level's first drop stays quiet.
    void VerticalMoveCompleted(bool up)
    {
        if (!up && isCanPlayHorozontalFallEffect)
            EffectManager.Instance?.Show(EffectManager.EffectName.WallColision, Transform.Position, FallEffectRotation, 2f, true);
        isCanPlayHorozontalFallEffect = true;
        _isMovingDown = false;
    }

    static readonly Quaternion FallEffectRotation = Transform.FromEuler(new Vector3(-90f, 0f, 0f));

    // Stops the vertical move where it is; its kill handler clears the moving-down flag.
    void StopVerticalMove()
    {
        _horizontalMoveTween?.Kill();
        _horizontalMoveTween = null;
    }

    IEnumerator UnlockInput()
    {
        yield return null;
        _isInputLocked = false;
        yield return Wait.Seconds(0.1);
        if (joystick != null && joystick.Taped) MoveUpDown(false);
    }

    IEnumerator ResetPositionWithAnimation()
    {
        isLockedJump = true;
        if (child != null)
        {
            _settle = Tweens.Sequence()
                .Append(child.TweenLocalPositionX(0f, 0.1f))
                .Join(child.TweenPositionY(minYPosition, 0.1f));
            yield return _whileSettling;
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
        if (animator != null) yield return _whileAnimationRuns;

        if (animator != null)
        {
            animator.Enabled = false;
            animator.Transform.LocalRotation = Quaternion.Identity;
        }
        _offset = 0f;
        Face(_turnDirection);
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
