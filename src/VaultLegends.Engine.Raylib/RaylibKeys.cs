/*
 * Holds a two-way table between the engine's keys and raylib's key codes, built once when the
 * class is first used. Build lists the pairs, and the two private lookups are derived from that
 * list. KeyOf goes from a raylib code to one engine key, while CodesOf goes the other way and may
 * give several codes, since one engine key can stand for both a main key and its keypad twin.
 */
using Raylib_cs;

namespace VaultLegends.Engine.Raylib;

/// <summary>raylib's key codes for each of the engine's keys.</summary>
static class RaylibKeys
{
    /// <summary>
    /// Must stay declared above the two lookups: static fields initialise in textual order, and
    /// both read it.
    /// </summary>
    public static readonly (Key key, KeyboardKey code)[] map = Build();

    /// <summary>The engine's key for each raylib key code (NONE for codes the game does not use).</summary>
    static readonly Dictionary<KeyboardKey, Key> keyOfCode = map.ToDictionary(m => m.code, m => m.key);

    /// <summary>The raylib codes standing for each engine key (Enter and keypad Enter both hold ENTER).</summary>
    static readonly KeyboardKey[][] codesOfKey = BuildCodes();

    public static Key KeyOf(KeyboardKey code) => keyOfCode.TryGetValue(code, out var k) ? k : Key.NONE;

    /// <summary>
    /// The cast to uint makes a negative key a huge number, so one comparison rejects both ends of
    /// the range and gives an empty span.
    /// </summary>
    public static ReadOnlySpan<KeyboardKey> CodesOf(Key key) => (uint)key < (uint)codesOfKey.Length ? codesOfKey[(int)key] : [];

    static KeyboardKey[][] BuildCodes()
    {
        // Sized by the highest key value, so each key can index the array directly; keys without a
        // pair get an empty array, not null.
        var count = (int)Enum.GetValues<Key>().Max() + 1;
        var codes = new KeyboardKey[count][];
        for (var i = 0; i < count; i++) codes[i] = [.. map.Where(m => (int)m.key == i).Select(m => m.code)];
        return codes;
    }

    static (Key, KeyboardKey)[] Build()
    {
        // A raylib code may appear only once here, because ToDictionary throws on a duplicate; an
        // engine key may repeat.
        var list = new List<(Key, KeyboardKey)>();
        // The offsets rely on letters, digits and function keys being consecutive in both enums: i
        // = 3 pairs Key.DIGIT0 + 3 with both Zero + 3 and Kp0 + 3.
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
        {
            list.Add((Key.DIGIT0 + i, KeyboardKey.Zero + i));
            list.Add((Key.DIGIT0 + i, KeyboardKey.Kp0 + i));
        }
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (Key.ESCAPE, KeyboardKey.Escape), (Key.ENTER, KeyboardKey.Enter), (Key.ENTER, KeyboardKey.KpEnter),
            (Key.SPACE, KeyboardKey.Space), (Key.TAB, KeyboardKey.Tab), (Key.BACKSPACE, KeyboardKey.Backspace),
            (Key.DELETE, KeyboardKey.Delete), (Key.INSERT, KeyboardKey.Insert), (Key.HOME, KeyboardKey.Home),
            (Key.END, KeyboardKey.End), (Key.PAGEUP, KeyboardKey.PageUp), (Key.PAGEDOWN, KeyboardKey.PageDown),
            (Key.LEFT, KeyboardKey.Left), (Key.RIGHT, KeyboardKey.Right), (Key.UP, KeyboardKey.Up), (Key.DOWN, KeyboardKey.Down),
            (Key.LEFTSHIFT, KeyboardKey.LeftShift), (Key.RIGHTSHIFT, KeyboardKey.RightShift),
            (Key.LEFTCONTROL, KeyboardKey.LeftControl), (Key.RIGHTCONTROL, KeyboardKey.RightControl),
            (Key.LEFTALT, KeyboardKey.LeftAlt), (Key.RIGHTALT, KeyboardKey.RightAlt),
            (Key.MINUS, KeyboardKey.Minus), (Key.MINUS, KeyboardKey.KpSubtract), (Key.EQUALS, KeyboardKey.Equal),
            (Key.COMMA, KeyboardKey.Comma), (Key.PERIOD, KeyboardKey.Period), (Key.SLASH, KeyboardKey.Slash),
            (Key.SEMICOLON, KeyboardKey.Semicolon), (Key.APOSTROPHE, KeyboardKey.Apostrophe),
            (Key.LEFTBRACKET, KeyboardKey.LeftBracket), (Key.RIGHTBRACKET, KeyboardKey.RightBracket),
            (Key.BACKSLASH, KeyboardKey.Backslash), (Key.GRAVE, KeyboardKey.Grave),
        ]);
        return [.. list];
    }
}
