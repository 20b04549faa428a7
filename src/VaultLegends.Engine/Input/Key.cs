namespace VaultLegends.Engine;

/// <summary>The keys the game reads. Backends map their own key codes onto these.</summary>
public enum Key
{
    NONE,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    DIGIT0, DIGIT1, DIGIT2, DIGIT3, DIGIT4, DIGIT5, DIGIT6, DIGIT7, DIGIT8, DIGIT9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    ESCAPE, ENTER, SPACE, TAB, BACKSPACE, DELETE, INSERT, HOME, END, PAGEUP, PAGEDOWN,
    LEFT, RIGHT, UP, DOWN,
    LEFTSHIFT, RIGHTSHIFT, LEFTCONTROL, RIGHTCONTROL, LEFTALT, RIGHTALT,
    MINUS, EQUALS, COMMA, PERIOD, SLASH, SEMICOLON, APOSTROPHE, LEFTBRACKET, RIGHTBRACKET, BACKSLASH, GRAVE,
}

/// <summary>Pointer buttons: the mouse stands in for touch, the primary button for a finger.</summary>
public enum PointerButton
{
    PRIMARY,
    SECONDARY,
    MIDDLE,
}
