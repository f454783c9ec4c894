/*
 * Pairs the engine's keys with Raylib's codes in one list, built once when the type initialises,
 * and derives from it an array indexed by code. DesktopInput walks the list to poll held and
 * repeating keys, and calls the lookup for each code taken from Raylib's press queue.
 */
using Moonlight.Engine.Input;
using Raylib_cs;

namespace Moonlight.Desktop.Input;

/// <summary>Raylib's key codes for the engine's keys.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] All = Build();

    /// <summary>
    /// Must stay below All: static initialisers run in textual order, and Reverse would otherwise
    /// loop over null.
    /// </summary>
    static readonly Key[] _byCode = Reverse();

    /// <summary>The engine key for a Raylib code; <see cref="Key.None"/> for keys the game does not read.</summary>
    public static Key Find(int code) =>
        code > 0 && code < _byCode.Length ? _byCode[code] : Key.None;

    static Key[] Reverse()
    {
        // Indexed directly by Raylib code, so a mapped code of 512 or more would throw during type
        // initialisation.
        var byCode = new Key[512];
        foreach (var (key, code) in All)
            byCode[(int)code] = key;
        return byCode;
    }

    static (Key, KeyboardKey)[] Build()
    {
        List<(Key, KeyboardKey)> map =
        [
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Space, KeyboardKey.Space),
            (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp),
            (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
        ];
        // Relies on both enums numbering their letters consecutively: i = 2 pairs Key.A + 2 with
        // KeyboardKey.C.
        for (var i = 0; i < 26; i++)
            map.Add(((Key)((int)Key.A + i), KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            map.Add(((Key)((int)Key.Digit0 + i), KeyboardKey.Zero + i));
        // The last step, i = 11, reaches KeyboardKey.F12.
        for (var i = 0; i < 12; i++)
            map.Add(((Key)((int)Key.F1 + i), KeyboardKey.F1 + i));
        return [.. map];
    }
}
