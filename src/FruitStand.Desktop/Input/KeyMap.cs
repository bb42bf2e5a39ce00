/*
 * Pairs window key codes with the game's keys in one table, built once when the type is first
 * used. WindowInput walks it each frame to turn key states into press and release events, so a key
 * without a row here is never heard and row order is the order of events within a frame.
 */
using FruitStand.Engine.Input;
using Raylib_cs;

namespace FruitStand.Desktop.Input;

/// <summary>The window's key codes for each key the game listens to.</summary>
public static class KeyMap
{
    /// <summary>
    /// WindowInput indexes a 512-entry array by the window code, so a code added here must stay
    /// below 512.
    /// </summary>
    private static readonly (KeyboardKey Window, Key Game)[] Pairs = Build();

    public static ReadOnlySpan<(KeyboardKey Window, Key Game)> All => Pairs;

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        // Relies on both enums numbering their letters consecutively: i = 2 pairs C with C.
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        list.Add((KeyboardKey.Up, Key.Up));
        list.Add((KeyboardKey.Down, Key.Down));
        list.Add((KeyboardKey.Left, Key.Left));
        list.Add((KeyboardKey.Right, Key.Right));
        list.Add((KeyboardKey.Space, Key.Space));
        list.Add((KeyboardKey.Enter, Key.Enter));
        // Shares a game key with the row above, so game keys are not unique in the table.
        list.Add((KeyboardKey.KpEnter, Key.Enter));
        list.Add((KeyboardKey.Escape, Key.Escape));
        list.Add((KeyboardKey.Tab, Key.Tab));
        list.Add((KeyboardKey.Backspace, Key.Backspace));
        list.Add((KeyboardKey.LeftShift, Key.LeftShift));
        list.Add((KeyboardKey.RightShift, Key.RightShift));
        list.Add((KeyboardKey.LeftControl, Key.LeftControl));
        list.Add((KeyboardKey.RightControl, Key.RightControl));
        list.Add((KeyboardKey.KeyboardMenu, Key.Menu));
        return list.ToArray();
    }
}
