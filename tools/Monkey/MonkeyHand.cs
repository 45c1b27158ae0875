using System.Numerics;
using Engine.Hosts;
using Engine.Input;

namespace Monkey;

/// <summary>Random input for one frame at a time: presses, drags, releases, quick taps, a second finger and key taps.</summary>
public sealed class MonkeyHand(HeadlessHost host, Random rng, Vector2 screen)
{
    /// <summary>The keys the game and its test scene read (developer keys R, N, T first; the steering, hold, play, settings, sound and
    /// method-list keys; the demo's P and C), and one it does not.</summary>
    public static readonly Key[] Keys =
    {
        Key.R, Key.N, Key.T, Key.P, Key.Space, Key.C, Key.Escape, Key.Enter, Key.F1,
        Key.A, Key.D, Key.Left, Key.Right, Key.Down, Key.M, Key.F2, Key.F11,
    };

    bool _held;
    Vector2 _at;

    /// <summary>Key taps fed so far.</summary>
    public int KeyTaps { get; private set; }

    /// <summary>Pointer presses and taps fed so far.</summary>
    public int Presses { get; private set; }

    /// <summary>Chooses this frame's input; the host applies it when the frame reads its input.</summary>
    public void Act()
    {
        double roll = rng.NextDouble();
        if (_held)
        {
            if (roll < 0.04) Release();
            else if (roll < 0.5) Drag();
        }
        else if (roll < 0.03) Press();
        else if (roll < 0.05) Tap();

        // Keys now and then, the developer keys half the time: each restarts or changes the level, so not every second.
        if (rng.NextDouble() < 0.005)
        {
            host.TapKey(rng.Next(2) == 0 ? Keys[rng.Next(3)] : Keys[rng.Next(Keys.Length)]);
            KeyTaps++;
        }
        if (rng.NextDouble() < 0.003) host.ExtraTouches = host.ExtraTouches == 0 ? 1 : 0;
    }

    /// <summary>Lifts every finger, so nothing of the monkey's is left pressed.</summary>
    public void LetGo()
    {
        if (_held) host.ReleasePointer();
        _held = false;
        host.ExtraTouches = 0;
    }

    void Press()
    {
        _at = Anywhere();
        host.PressPointer(_at);
        _held = true;
        Presses++;
    }

    void Release()
    {
        host.ReleasePointer();
        _held = false;
    }

    void Tap()
    {
        host.PressPointer(Anywhere());
        host.ReleasePointer();
        Presses++;
    }

    // Mostly hand-sized steps, sometimes a jump across the screen or off its edge.
    void Drag()
    {
        if (rng.NextDouble() < 0.05) _at = new Vector2(Spread(-0.1f, 1.1f) * screen.X, Spread(-0.1f, 1.1f) * screen.Y);
        else _at += new Vector2(Spread(-60f, 60f), Spread(-20f, 20f));
        host.MovePointer(_at);
    }

    Vector2 Anywhere() => new(Spread(0f, 1f) * screen.X, Spread(0f, 1f) * screen.Y);

    float Spread(float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
