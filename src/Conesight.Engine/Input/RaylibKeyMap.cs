/*
 * Translates between Key and Raylib key codes with two arrays built once at type initialisation.
 * BuildForward writes the pairs by hand or by consecutive runs, and BuildReverse inverts that
 * result, so a new key is added only in BuildForward. Both lookups answer unmapped or out-of-range
 * input with a null key instead of throwing, which lets callers skip it.
 */
using RlKey = Raylib_cs.KeyboardKey;

namespace Conesight.Engine.Input;

/// <summary>Our <see cref="Key"/> numbers to the window library's key codes and back.</summary>
internal static class RaylibKeyMap
{
    /// <summary>
    /// Must stay declared above FromRaylib: static initialisers run in textual order, and
    /// BuildReverse reads this array.
    /// </summary>
    private static readonly RlKey[] ToRaylib = BuildForward();
    private static readonly Key[] FromRaylib = BuildReverse();

    public static int Count => ToRaylib.Length;

    /// <summary>
    /// The unsigned casts fold two bounds checks into one, since a negative number such as -1
    /// becomes 4294967295 and fails the comparison.
    /// </summary>
    public static RlKey Raylib(Key key) => (uint)key < (uint)ToRaylib.Length ? ToRaylib[(int)key] : RlKey.Null;

    public static Key FromCode(int code) => (uint)code < (uint)FromRaylib.Length ? FromRaylib[code] : Key.None;

    private static RlKey[] BuildForward()
    {
        // Slots not assigned below keep the default value 0, which is RlKey.Null, meaning no
        // counterpart.
        var map = new RlKey[InputFrame.KeyCount];
        // Relies on the letters being consecutive in both enums: i = 2 stores RlKey.C at slot
        // Key.A + 2. The digit, keypad and function key loops need the same.
        for (int i = 0; i < 26; i++)
        {
            map[(int)Key.A + i] = RlKey.A + i;
        }

        for (int i = 0; i < 10; i++)
        {
            map[(int)Key.Alpha0 + i] = RlKey.Zero + i;
            map[(int)Key.Keypad0 + i] = RlKey.Kp0 + i;
        }

        for (int i = 0; i < 12; i++)
        {
            map[(int)Key.F1 + i] = RlKey.F1 + i;
        }

        map[(int)Key.Space] = RlKey.Space;
        map[(int)Key.Enter] = RlKey.Enter;
        map[(int)Key.Escape] = RlKey.Escape;
        map[(int)Key.Backspace] = RlKey.Backspace;
        map[(int)Key.Tab] = RlKey.Tab;
        map[(int)Key.Insert] = RlKey.Insert;
        map[(int)Key.Delete] = RlKey.Delete;
        map[(int)Key.Left] = RlKey.Left;
        map[(int)Key.Right] = RlKey.Right;
        map[(int)Key.Up] = RlKey.Up;
        map[(int)Key.Down] = RlKey.Down;
        map[(int)Key.Home] = RlKey.Home;
        map[(int)Key.End] = RlKey.End;
        map[(int)Key.PageUp] = RlKey.PageUp;
        map[(int)Key.PageDown] = RlKey.PageDown;
        map[(int)Key.LeftShift] = RlKey.LeftShift;
        map[(int)Key.RightShift] = RlKey.RightShift;
        map[(int)Key.LeftControl] = RlKey.LeftControl;
        map[(int)Key.RightControl] = RlKey.RightControl;
        map[(int)Key.LeftAlt] = RlKey.LeftAlt;
        map[(int)Key.RightAlt] = RlKey.RightAlt;
        map[(int)Key.LeftSuper] = RlKey.LeftSuper;
        map[(int)Key.RightSuper] = RlKey.RightSuper;
        map[(int)Key.CapsLock] = RlKey.CapsLock;
        map[(int)Key.Minus] = RlKey.Minus;
        map[(int)Key.Equals] = RlKey.Equal;
        map[(int)Key.LeftBracket] = RlKey.LeftBracket;
        map[(int)Key.RightBracket] = RlKey.RightBracket;
        map[(int)Key.Backslash] = RlKey.Backslash;
        map[(int)Key.Semicolon] = RlKey.Semicolon;
        map[(int)Key.Apostrophe] = RlKey.Apostrophe;
        map[(int)Key.Comma] = RlKey.Comma;
        map[(int)Key.Period] = RlKey.Period;
        map[(int)Key.Slash] = RlKey.Slash;
        map[(int)Key.Grave] = RlKey.Grave;
        map[(int)Key.KeypadEnter] = RlKey.KpEnter;
        map[(int)Key.KeypadPlus] = RlKey.KpAdd;
        map[(int)Key.KeypadMinus] = RlKey.KpSubtract;
        map[(int)Key.KeypadMultiply] = RlKey.KpMultiply;
        map[(int)Key.KeypadDivide] = RlKey.KpDivide;
        map[(int)Key.KeypadPeriod] = RlKey.KpDecimal;
        map[(int)Key.Pause] = RlKey.Pause;
        map[(int)Key.PrintScreen] = RlKey.PrintScreen;
        return map;
    }

    private static Key[] BuildReverse()
    {
        // Sized so that KeyboardMenu is the last valid index; codes with no key of ours keep the
        // default Key value.
        var reverse = new Key[(int)RlKey.KeyboardMenu + 1];
        for (int k = 1; k < ToRaylib.Length; k++)
        {
            int code = (int)ToRaylib[k];
            // Skips unmapped keys, whose code is 0, and codes beyond the array. If two keys shared
            // a code, the higher Key number would win.
            if (code > 0 && code < reverse.Length)
            {
                reverse[code] = (Key)k;
            }
        }

        return reverse;
    }
}
