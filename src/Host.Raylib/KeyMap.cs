/*
 * Translates raylib keyboard keys into the host's own through one static list of pairs, which a
 * caller walks row by row; a key without a row has no translation here.
 */
using Host.Input;
using Raylib_cs;

namespace Host.Raylib;

/// <summary>The keyboard keys the host knows about, and the raylib keys that produce them.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Native keys are distinct but host keys repeat: Enter and KpEnter both give Key.Enter, so a
    /// lookup by host key must consider both rows.
    /// </summary>
    public static readonly IReadOnlyList<(KeyboardKey Native, Key Key)> Pairs = new (KeyboardKey, Key)[]
    {
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F12, Key.F12),
    };
}
