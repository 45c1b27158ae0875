/*
 * Numbers the keys as InputState's array indexes and snapshot bits.
 */
namespace Engine.Input;

/// <summary>Keyboard keys the game can read.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    /// <summary>
    /// F11 (51) sizes those arrays: keep it last, and below 64.
    /// </summary>
    Space, Enter, Escape, Tab, Backspace, Left, Right, Up, Down, LeftShift, RightShift, F1, F2, F3, F11,
}
