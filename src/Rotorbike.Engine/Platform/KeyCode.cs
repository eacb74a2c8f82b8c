/*
 * Numbers keys and mouse buttons in one run from 0, so Input and InputNames can size arrays by
 * member count and index them by value.
 */
namespace Rotorbike.Engine;

/// <summary>Keyboard keys and mouse buttons. Values are dense from 0 so they index arrays.</summary>
public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space,
    Return,
    Escape,
    Backspace,
    Tab,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    UpArrow,
    DownArrow,
    LeftArrow,
    RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, Minus, Equals, BackQuote,
    Insert, Delete, Home, End, PageUp, PageDown,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter,
    /// <summary>
    /// The three mouse buttons must stay adjacent and in this order, because Input adds the button
    /// number 0..2 to Mouse0.
    /// </summary>
    Mouse0,
    Mouse1,
    Mouse2,
}
