using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Tandry;

/// <summary>One block on a platform: a plate that the runner kicks into a block that lands as loot.</summary>
public sealed class BlockController : ContactBehaviour
{
    public const string PlayerTag = "Player";
    public const string GroundTag = "Ground";

    /// <summary>Blocks that fall this far below the road have left it for good.</summary>
    const float FallOffHeight = -10f;

    const float TurnDelay = 0.4f;
    const float BlockDrag = 1f;
    const float AppearSeconds = 0.3f;
    static readonly Vector3 DropKick = new(0f, 1000f, 0f);
    const float ShoveForce = 30f;
    const float CoinRestHeight = 0.016f;
    const float CrystalRestHeight = 0.12f;

    static readonly string[] ChipSounds = { "chip_1", "chip_2" };

    /// <summary>Which loot this block becomes.</summary>
    [Serialized] internal LevelType levelType;
    /// <summary>The template's sparkle; nothing plays it.</summary>
    [Serialized] internal ParticleEffect? sparks;
    /// <summary>Shown while the block is a plate.</summary>
    [Serialized] internal SceneObject? box;
    /// <summary>Shown while the block flies.</summary>
    [Serialized] internal SceneObject? block;
    /// <summary>Shown while the block is loot; carries the collider the return run gathers by.</summary>
    [Serialized] internal SceneObject? loot;
    /// <summary>The plate's and the block's own collider on the root; loot lies on its own one instead.</summary>
    [Serialized] internal Collider? shell;

    float _localX;
    Rigidbody? _rb;
    MeshRenderer? _renderer;
    BoxCollider? _lootCollider;
    BlockState _state = BlockState.PLATE;
    bool _touched;
    bool _gathered;
    bool _isFarFromPlayer;
    float _lootMultiplayer = 1f;
    Combo? _combo;
    PlayerController? _player;
    Transform _transform = null!;
    Vector3 _coinTargetPosition;
    long _appearOnFrame;
    double _blockAt;

    public LevelType LevelType => levelType;

    /// <summary>What the block is now.</summary>
    public BlockState State => _state;

    /// <summary>True once the runner has touched the plate.</summary>
    public bool Touched => _touched;

    /// <summary>True once the return run has gathered the piece.</summary>
    public bool Gathered => _gathered;

    /// <summary>Set when a trigger the block was in, other than the runner's, let it go.</summary>
    public bool IsFarFromPlayer => _isFarFromPlayer;

    /// <summary>The loot multiplier of the combo level at the touch: the piece's value.</summary>
    public float LootMultiplier => _lootMultiplayer;

    /// <summary>Switches the loot's look off, for a piece that lies inside another one; made once so calling it back makes no garbage.</summary>
    public Action HideLoot { get; private set; } = () => { };

    protected override void OnCreate()
    {
        HideLoot = () => loot?.SetActive(false);
        _rb = GetComponent<Rigidbody>();
        _renderer = GetComponent<MeshRenderer>();
        _lootCollider = loot?.GetComponent<BoxCollider>();
        _transform = Transform;
        if (_rb == null) Log.Error($"Block '{SceneObject.Name}' has no rigid body: it cannot fly.", this);
        // Invisible until it appears.
        _transform.LocalScale = Vector3.Zero;
    }

    // Hundreds of blocks start on one frame and each is touched once: plain deadlines checked in the update
    // serve them without a routine apiece, so neither the level's start nor a touch makes garbage.
    protected override void OnStart()
    {
        _player = GameManager.Instance?.Player;
        _combo = _player?.Combo;
        _localX = _transform.LocalPosition.X;
        _appearOnFrame = Time.FrameCount + 1;
    }

    /// <summary>Grows from nothing while turning from a random pose back to its own.</summary>
    public void RunAnimatedAppearance()
    {
        var pose = _transform.Rotation;
        float x = Rng.Range(-180f, 180f);
        float y = Rng.Range(-180f, 180f);
        float z = Rng.Range(-180f, 180f);
        _transform.EulerAngles = new Vector3(x, y, z);
        _transform.TweenScale(Vector3.One, AppearSeconds);
        _transform.TweenRotation(pose, AppearSeconds);
    }

    protected override void OnContactBegin(Contact contact)
    {
        string tag = contact.Other.Tag;
        if (!_touched && _state == BlockState.PLATE && tag == PlayerTag) Touch(contact);
        else if (_touched && _state == BlockState.BLOCK && tag == GroundTag) Land(contact);
        else if (!_gathered && _state == BlockState.READY_FOR_GATHERING && tag == PlayerTag) Gathering();
    }

    // The runner shoves a flying block back along its own heading while it presses on it.
    protected override void OnContactStay(Contact contact)
    {
        if (_touched && _state == BlockState.BLOCK && contact.Other.Tag == PlayerTag)
            _rb?.AddForce(-contact.Transform.Forward * ShoveForce);
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (other.SceneObject.Tag != PlayerTag) _isFarFromPlayer = true;
    }

    // A flying block never drifts sideways on its platform.
    protected override void OnPhysicsStep()
    {
        if (!_touched || (_state != BlockState.PLATE && _state != BlockState.BLOCK)) return;
        var local = _transform.LocalPosition;
        if (local.X != _localX) _transform.LocalPosition = new Vector3(_localX, local.Y, local.Z);
    }

    protected override void OnUpdate()
    {
        if (_appearOnFrame > 0 && Time.FrameCount >= _appearOnFrame)
        {
            _appearOnFrame = 0;
            RunAnimatedAppearance();
        }
        if (_touched && _state == BlockState.PLATE && Time.GameTime + 1e-9 >= _blockAt) TurnIntoBlock();
        if (_touched && _transform.Position.Y < FallOffHeight) SceneObject.Destroy(SceneObject);
    }

    void Touch(Contact contact)
    {
        // Read before the point is added: the touch that climbs a combo level still pays the old rate.
        _lootMultiplayer = _combo != null ? _combo.GetCurrentLevel().lootMultiplier : 1f;
        _combo?.AddPoints(1);
        if (_rb != null)
        {
            _rb.IsKinematic = false;
            _rb.UseGravity = true;
        }
        _touched = true;
        if (_player != null && _player.IsMovingDown) _rb?.AddForce(DropKick);
        _coinTargetPosition = contact.Collider.Transform.Position;
        _blockAt = Time.GameTime + TurnDelay;
        VibrationManager.Instance?.Vibrate();
        AudioManager.Instance?.PlaySound("cubes_1", 1f, false, 1);
    }

    /// <summary>Shows the block; the update calls it 0.4 s of game time after the touch.</summary>
    void TurnIntoBlock()
    {
        box?.SetActive(false);
        block?.SetActive(true);
        _state = BlockState.BLOCK;
        if (_rb != null) _rb.Drag = BlockDrag;
    }

    void Land(Contact contact)
    {
        TurnIntoLoot(contact.Collider.Transform);
        EffectManager.Instance?.Show(EffectManager.EffectName.BlockCreate, _transform.Position, Quaternion.Identity, 2f, true);
    }

    /// <summary>Comes to rest on the surface it hit, as loot, at the height its kind lies at.</summary>
    public void TurnIntoLoot(Transform platform)
    {
        block?.SetActive(false);
        _state = BlockState.LOOT;
        if (_rb != null) _rb.IsKinematic = true;
        // Loot lies on its own collider, the one the return run gathers by; the block's shell has done its work.
        // The shell goes first: a body that never holds two shapes at once never grows room for a second.
        if (shell != null) shell.Enabled = false;
        loot?.SetActive(true);
        // Loot lying on the road is ground too: a block coming down on a coin or a crystal lands there, on top of it.
        // Not on popcorn: a popcorn keeps the height it lands at, and one resting on another sits above the feet's reach.
        if (levelType != LevelType.POPCORN) SceneObject.Tag = GroundTag;
        _transform.Rotation = platform.Rotation;
        var p = _transform.Position;
        float groundY = platform.Position.Y;
        switch (levelType)
        {
            case LevelType.COIN: _transform.Position = new Vector3(p.X, groundY + CoinRestHeight, p.Z); break;
            case LevelType.CRYSTAL: _transform.Position = new Vector3(p.X, groundY + CrystalRestHeight, p.Z); break;
        }
    }

    /// <summary>At the end of the outward run: loot becomes gatherable, anything else goes.</summary>
    public void PrepareForGathering()
    {
        if (!SceneObject.Exists(SceneObject)) return;
        if (_state == BlockState.LOOT) _state = BlockState.READY_FOR_GATHERING;
        else SceneObject.Destroy(SceneObject);
    }

    void Gathering()
    {
        _gathered = true;
        GameManager.Instance?.OnLootGathered(_lootMultiplayer);
        Gather();
        VibrationManager.Instance?.Vibrate();
        AudioManager.Instance?.PlaySound(ChipSounds[Rng.Range(0, ChipSounds.Length)], 1f, false, 2);
    }

    /// <summary>Hands the piece to the runner, which flies it onto its stacks or layers.</summary>
    public void Gather()
    {
        if (_rb != null)
        {
            _rb.IsKinematic = true;
            _rb.UseGravity = false;
        }
        if (_lootCollider != null) _lootCollider.Enabled = false;
        if (_player != null) _player.PutCoin(SceneObject);
        else Log.Warning($"Block '{SceneObject.Name}' was gathered with no runner to take it; it stays where it is.", this);
    }
}
