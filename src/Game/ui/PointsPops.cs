using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Small "+N" labels under the way-home points counter: a gain pops one that rises toward the counter and fades under
/// its plate; gains close after each other add up on the newest label while it is young, so a stream of loot reads
/// as a few sums.
/// </summary>
public sealed class PointsPops : Behaviour
{
    const float Seconds = 0.7f;
    // Laid out 200 under the counter's middle: risen this far a label still ends under its plate.
    const float Rise = 95f;
    const float StartScale = 1.25f;
    const float MergeSeconds = 0.25f;

    /// <summary>The labels, reused in turn; laid out at their starting place.</summary>
    [Serialized] internal Text[] labels = Array.Empty<Text>();

    // The texts up to +999 are made once, so gathering builds no string.
    static readonly string[] Gains = MakeGains(1000);

    float[] _age = Array.Empty<float>();
    long[] _sum = Array.Empty<long>();
    Vector3[] _home = Array.Empty<Vector3>();
    int _next;

    static string[] MakeGains(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = "+" + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    protected override void OnCreate()
    {
        _age = new float[labels.Length];
        _sum = new long[labels.Length];
        _home = new Vector3[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            _age[i] = Seconds;
            _home[i] = labels[i].Transform.LocalPosition;
            labels[i].SceneObject.SetActive(false);
        }
    }

    /// <summary>Pops a "+N" for a gain of N, or adds it to the newest label while that is young.</summary>
    public void Pop(int gained)
    {
        if (labels.Length == 0 || gained <= 0) return;
        int newest = (_next + labels.Length - 1) % labels.Length;
        if (_age[newest] < MergeSeconds)
        {
            _sum[newest] += gained;
            Show(newest);
            return;
        }
        _sum[_next] = gained;
        _age[_next] = 0f;
        labels[_next].SceneObject.SetActive(true);
        Show(_next);
        Place(_next);
        _next = (_next + 1) % labels.Length;
    }

    void Show(int i)
    {
        long n = _sum[i];
        labels[i].Value = n < Gains.Length ? Gains[n] : "+" + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes every label off the screen at once.</summary>
    public void Clear()
    {
        for (int i = 0; i < labels.Length; i++)
        {
            _age[i] = Seconds;
            labels[i].SceneObject.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < labels.Length; i++)
        {
            if (_age[i] >= Seconds) continue;
            _age[i] += dt;
            if (_age[i] >= Seconds) labels[i].SceneObject.SetActive(false);
            else Place(i);
        }
    }

    void Place(int i)
    {
        float t = Math.Clamp(_age[i] / Seconds, 0f, 1f);
        var label = labels[i];
        float up = 1f - (1f - t) * (1f - t);
        label.Transform.LocalPosition = _home[i] + new Vector3(0f, Rise * up, 0f);
        float s = StartScale + (1f - StartScale) * MathF.Min(1f, t * 4f);
        label.Transform.LocalScale = new Vector3(s, s, 1f);
        label.SetAlpha(t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f);
    }
}
