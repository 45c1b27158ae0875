using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

/// <summary>The scene's gradient background: on its first frame it blends the material's two colours to a colour set picked at random.</summary>
public sealed class BackgroundController : Behaviour
{
    /// <summary>Two colours of the gradient; the pairing with the material is crossed (see <see cref="TopColor"/>).</summary>
    public struct ColorSet
    {
        public Color TopColor;
        public Color BotColor;
    }

    /// <summary>The material property that receives a set's TopColor.</summary>
    public const string TopColor = "_BotColor";

    /// <summary>The material property that receives a set's BotColor.</summary>
    public const string BotColor = "_TopColor";

    const float BlendSeconds = 0.5f;

    [Serialized] internal List<ColorSet> _colors = new();
    [Serialized] internal Material _backgroundMat = null!;
    [Serialized] internal int bgIndex;

    protected override void OnStart() => SetBackground(GetRandomIndexExcept(-1));

    /// <summary>Blends both colours of the material from what they are now to colour set i over 0.5 s of game time.</summary>
    public void SetBackground(int i)
    {
        var material = _backgroundMat;
        Color a = material.GetColor(TopColor), b = material.GetColor(BotColor);
        var target = _colors[i];
        Tweens.To(this, static () => 0f, x =>
        {
            material.SetColor(TopColor, Color.LerpUnclamped(a, target.TopColor, x));
            material.SetColor(BotColor, Color.LerpUnclamped(b, target.BotColor, x));
        }, 1f, BlendSeconds);
    }

    /// <summary>A random colour set other than i; with a single set, that one.</summary>
    public int GetRandomIndexExcept(int i)
    {
        // Fewer than two sets leave nothing to choose between, and redrawing would never end.
        if (_colors.Count <= 1) return 0;
        int pick;
        do pick = Rng.Range(0, _colors.Count);
        while (pick == i);
        return pick;
    }

    /// <summary>Applies the colour set chosen in bgIndex (an editor command).</summary>
    public void Set() => SetBackground(bgIndex);
}
