namespace Playhouse.Engine.Controls;

/// <summary>Keys the game and its tools read. <see cref="Escape"/> is the back key.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
    PageUp,
    PageDown,
    F11,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,

    /// <summary>Rebuilds the open scene from its description (a tool for whoever lays out scenes).</summary>
    F5,
}
