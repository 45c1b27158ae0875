using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.UI;

/// <summary>A line (or lines) of text placed in the element's rectangle by its alignment, with an optional drop shadow.</summary>
public sealed class Text : Graphic
{
    [Serialized] string _value = "";
    [Serialized] float _fontSize = 40f;
    [Serialized] TextAnchor _alignment = TextAnchor.MiddleCenter;
    [Serialized] Font? _font;
    [Serialized] bool _shadow;
    [Serialized] Color _shadowColor = new(0f, 0f, 0f, 0.5f);
    [Serialized] Vector2 _shadowOffset = new(3f, -3f);

    const int MostDigits = 11;

    // One string per length, rewritten in place: a counter that changes every frame then makes no garbage. All
    // lengths are made with the text (a clone too), so neither a counter's first number nor a digit gained mid-run
    // makes a string.
    readonly string[] _numbers = NumberStrings();

    static string[] NumberStrings()
    {
        var strings = new string[MostDigits];
        for (int i = 0; i < MostDigits; i++) strings[i] = new string('0', i + 1);
        return strings;
    }

    // Labels usually sit on buttons or panels, so they let the pointer through unless asked.
    public Text() => RaycastTarget = false;


    /// <summary>The text shown; "\n" starts a new line.</summary>
    public string Value { get => _value; set => _value = value ?? ""; }

    /// <summary>Shows a whole number without a new string each time; the Value it leaves is rewritten by the next call, so read it rather than keep it.</summary>
    public void SetNumber(int number)
    {
        Span<char> digits = stackalloc char[MostDigits];
        number.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        var s = _numbers[length - 1];
        digits[..length].CopyTo(MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(s.AsSpan()), length));
        _value = s;
    }

    // A copy must not show the strings its source goes on rewriting.
    protected internal override void OnCloned(Component source)
    {
        if (((Text)source)._numbers is { } theirs && Array.IndexOf(theirs, _value) >= 0) _value = new string(_value);
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get => _fontSize; set => _fontSize = MathF.Max(0f, value); }

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor Alignment { get => _alignment; set => _alignment = value; }

    /// <summary>The font; null uses <see cref="Font.Default"/>.</summary>
    public Font? Font { get => _font; set => _font = value; }

    /// <summary>The font actually drawn.</summary>
    public Font EffectiveFont => _font ?? Font.Default;

    /// <summary>When true a copy in <see cref="ShadowColor"/> is drawn first, moved by <see cref="ShadowOffset"/>.</summary>
    public bool Shadow { get => _shadow; set => _shadow = value; }

    public Color ShadowColor { get => _shadowColor; set => _shadowColor = value; }

    /// <summary>Shadow offset in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get => _shadowOffset; set => _shadowOffset = value; }
}
