using Raylib_cs;

namespace VaultLegends.Engine.Raylib;

/// <summary>raylib's key codes for each of the engine's keys.</summary>
static class RaylibKeys
{
    public static readonly (Key key, KeyboardKey code)[] map = Build();

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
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
