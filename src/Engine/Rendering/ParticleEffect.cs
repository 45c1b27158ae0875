using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// CPU particles fired along the object's forward within a spread cone, falling under gravity, changing colour and
/// size over their life. It plays when its object is switched on. Particles are worked out from their spawn time
/// when drawn, so the effect costs nothing per frame without a window.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    [Serialized] int _burstCount = 20;
    [Serialized] float _emissionRate;
    [Serialized] float _duration = 1f;
    [Serialized] bool _looping;
    [Serialized] float _lifetime = 1f;
    [Serialized] float _speed = 4f;
    [Serialized] float _speedRandomness = 0.5f;
    [Serialized] float _spreadAngle = 30f;
    [Serialized] float _gravity = 9.81f;
    [Serialized] float _spin = 180f;
    [Serialized] Color _startColor = Color.White;
    [Serialized] Color _endColor = Color.White.WithAlpha(0f);
    [Serialized] float _startSize = 0.15f;
    [Serialized] float _endSize = 0.05f;
    [Serialized] Vector3 _shape = Vector3.One;
    [Serialized] bool _playOnEnable = true;

    static uint _plays;
    uint _seed;
    bool _playing;
    double _startTime;
    double _stopTime = double.PositiveInfinity;

    /// <summary>Particles fired at once at the start of each cycle.</summary>
    public int BurstCount { get => _burstCount; set => _burstCount = Math.Max(0, value); }

    /// <summary>Particles per second fired through each cycle after the burst.</summary>
    public float EmissionRate { get => _emissionRate; set => _emissionRate = MathF.Max(0f, value); }

    /// <summary>Length of one cycle in seconds; a looping effect starts a new cycle after each.</summary>
    public float Duration { get => _duration; set => _duration = MathF.Max(0.01f, value); }

    /// <summary>Repeats its cycle until stopped; otherwise plays once.</summary>
    public bool Looping { get => _looping; set => _looping = value; }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get => _lifetime; set => _lifetime = MathF.Max(0.01f, value); }

    /// <summary>Starting speed in units per second.</summary>
    public float Speed { get => _speed; set => _speed = value; }

    /// <summary>Share of the speed (0 to 1) that each particle may lose at random.</summary>
    public float SpeedRandomness { get => _speedRandomness; set => _speedRandomness = Math.Clamp(value, 0f, 1f); }

    /// <summary>Half-angle in degrees of the cone around the object's forward (180 fires every way).</summary>
    public float SpreadAngle { get => _spreadAngle; set => _spreadAngle = Math.Clamp(value, 0f, 180f); }

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get => _gravity; set => _gravity = value; }

    /// <summary>How fast particles tumble, in degrees per second.</summary>
    public float Spin { get => _spin; set => _spin = value; }

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get => _startColor; set => _startColor = value; }
    /// <summary>Colour at the end of life (the colour blends in between).</summary>
    public Color EndColor { get => _endColor; set => _endColor = value; }
    /// <summary>Edge length of a particle at birth.</summary>
    public float StartSize { get => _startSize; set => _startSize = MathF.Max(0f, value); }
    /// <summary>Edge length at the end of life.</summary>
    public float EndSize { get => _endSize; set => _endSize = MathF.Max(0f, value); }

    /// <summary>Proportions of a particle's box, multiplied into its size: (1, 0.1, 0.6) makes flakes of paper.</summary>
    public Vector3 Shape { get => _shape; set => _shape = Vector3.Max(value, Vector3.Zero); }

    /// <summary>Plays whenever the object is switched on (on by default).</summary>
    public bool PlayOnEnable { get => _playOnEnable; set => _playOnEnable = value; }

    /// <summary>True while it fires or any particle is alive.</summary>
    public bool IsPlaying => _playing && Now < LastSpawnTime + _lifetime;

    /// <summary>True while new particles are still being fired.</summary>
    public bool IsEmitting => _playing && Now < EmissionEnd;

    /// <summary>Starts the effect from the beginning.</summary>
    public void Play()
    {
        _playing = true;
        _startTime = Now;
        _stopTime = double.PositiveInfinity;
        _seed = unchecked(++_plays * 0x9E3779B9u);
    }

    /// <summary>Stops firing; with clear, the live particles vanish too, else they finish their lives.</summary>
    public void Stop(bool clear = false)
    {
        if (!_playing) return;
        if (clear) { _playing = false; return; }
        _stopTime = Math.Min(_stopTime, Now);
    }

    protected internal override void OnEnabled()
    {
        RenderRegistry.Add(RenderRegistry.Particles, this);
        if (_playOnEnable) Play();
    }

    protected internal override void OnDisabled()
    {
        _playing = false;
        RenderRegistry.Particles.Remove(this);
    }

    static double Now => Runtime.Current?.Clock.GameTime ?? 0;

    double EmissionEnd => Math.Min(_stopTime, _looping ? double.PositiveInfinity : _startTime + (_emissionRate > 0 ? _duration : 0));

    // The last moment a particle can be born: a burst at the start, or the end of emission.
    double LastSpawnTime => _emissionRate > 0 || _looping ? EmissionEnd : Math.Min(_startTime, _stopTime);

    int PerCycle => _burstCount + (int)(_emissionRate * _duration);

    /// <summary>Adds the live particles to the list (the host draws them).</summary>
    internal void CollectParticles(List<Particle> into)
    {
        if (!_playing) return;
        double now = Now;
        double age0 = now - _startTime;
        if (age0 < 0) return;
        int firstCycle = 0, lastCycle = 0;
        if (_looping)
        {
            lastCycle = (int)Math.Floor(age0 / _duration);
            firstCycle = Math.Max(0, (int)Math.Floor((age0 - _lifetime - _duration) / _duration));
        }
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        int perCycle = PerCycle;
        for (int c = firstCycle; c <= lastCycle; c++)
        {
            double cycleStart = _startTime + c * (double)_duration;
            for (int i = 0; i < perCycle; i++)
            {
                double born = cycleStart + (i < _burstCount ? 0 : (i - _burstCount) / _emissionRate);
                if (born > now || born > _stopTime) continue;
                float age = (float)(now - born);
                if (age >= _lifetime) continue;
                into.Add(Make(c, i, age, origin, rotation));
            }
        }
    }

    Particle Make(int cycle, int index, float age, Vector3 origin, Quaternion rotation)
    {
        uint h = Hash(_seed, (uint)cycle, (uint)index) | 1u;
        float u1 = Unit(ref h), u2 = Unit(ref h), u3 = Unit(ref h), u4 = Unit(ref h), u5 = Unit(ref h);
        // Uniform over the spherical cap around +Z.
        float cosMax = MathF.Cos(_spreadAngle * MathF.PI / 180f);
        float cosA = 1f - u1 * (1f - cosMax);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        float az = MathF.Tau * u2;
        var dir = Vector3.Transform(new Vector3(sinA * MathF.Cos(az), sinA * MathF.Sin(az), cosA), rotation);
        float speed = _speed * (1f - _speedRandomness * u3);
        var pos = origin + dir * (speed * age) + new Vector3(0, -0.5f * _gravity * age * age, 0);
        float life = age / _lifetime;
        var axis = Vector3.Normalize(new Vector3(u4 - 0.5f, u5 - 0.5f, 0.3f));
        var spin = Quaternion.CreateFromAxisAngle(axis, (_spin * age + 360f * u4) * MathF.PI / 180f);
        return new Particle(pos, spin, _shape * (_startSize + (_endSize - _startSize) * life), Color.Lerp(_startColor, _endColor, life));
    }

    static uint Hash(uint a, uint b, uint c)
    {
        uint h = a ^ (b * 0x85EBCA6Bu) ^ (c * 0xC2B2AE35u);
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return h;
    }

    static float Unit(ref uint state)
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state & 0xFFFFFF) / 16777216f;
    }
}
