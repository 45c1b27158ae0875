using Engine.Core;
using Engine.UI;

/// <summary>Counts a label from one whole number to another after a delay, in game time, easing out as it nears the end.</summary>
public sealed class CountUp : Behaviour
{
    [Serialized] internal Text text = null!;

    long _from;
    long _to;
    float _delay;
    float _duration;
    float _elapsed;
    bool _running;

    /// <summary>The number the count ends on.</summary>
    public long Target => _to;

    /// <summary>True until the count has reached its target.</summary>
    public bool Counting => _running;

    /// <summary>Shows <paramref name="from"/> now and counts to <paramref name="to"/> over the duration once the delay has passed.</summary>
    public void Run(long from, long to, float delay, float duration)
    {
        _from = from;
        _to = to;
        _delay = delay;
        _duration = MathF.Max(duration, 1e-3f);
        _elapsed = 0f;
        _running = true;
        Show(from);
    }

    protected override void OnUpdate()
    {
        if (!_running) return;
        _elapsed += Time.DeltaTime;
        float k = Math.Clamp((_elapsed - _delay) / _duration, 0f, 1f);
        k = 1f - (1f - k) * (1f - k);
        Show(_from + (long)MathF.Round((_to - _from) * k));
        if (k >= 1f) _running = false;
    }

    void Show(long n) => text.SetNumber((int)Math.Clamp(n, int.MinValue, int.MaxValue));
}
