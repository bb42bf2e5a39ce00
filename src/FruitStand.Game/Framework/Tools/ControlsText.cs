using FruitStand.Engine.Input;

namespace FruitStand.Game.Framework.Tools;

/// <summary>
/// How the game is played with the mouse, the keyboard and a gamepad: the one list the command line's
/// help prints and the help window shows, so the two never tell different stories. Each keyboard line
/// names the keys it is about, so a test can hold the list against the keys the game reacts to.
/// </summary>
public static class ControlsText
{
    /// <summary>One line of the list: the keys (or buttons) in words, what they do, and the keyboard keys meant.</summary>
    public readonly record struct Line(string Keys, string Does, Key[] KeyboardKeys);

    public const string Title = "Controls";

    public static readonly Line[] Mouse =
    [
        new("Drag", "walk the keeper (the joystick appears where you press)", []),
        new("Click", "press a button", []),
    ];

    public static readonly Line[] Keyboard =
    [
        new("W A S D / arrow keys", "walk the keeper", [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Left, Key.Down, Key.Right]),
        new("Escape", "close the window on top; with none open, open the settings", [Key.Escape]),
        new("Menu", "open or close the settings", [Key.Menu]),
        new("F1", "show these controls", [Key.F1]),
        new("F2", "show the shop's statistics", [Key.F2]),
        new("F11", "fullscreen on or off", [Key.F11]),
    ];

    public static readonly Line[] Gamepad =
    [
        new("Left stick / D-pad", "walk the keeper", []),
        new("B / Back", "as Escape", [Key.Escape]),
        new("Start", "as Menu: open or close the settings", [Key.Menu]),
    ];

    /// <summary>The whole list as plain text lines (a heading per device, then "keys  what they do").</summary>
    public static string PlainText(int keysWidth = 22)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(Title).Append(':').Append('\n');
        Section(sb, "Mouse", Mouse, keysWidth);
        Section(sb, "Keyboard", Keyboard, keysWidth);
        Section(sb, "Gamepad", Gamepad, keysWidth);
        return sb.ToString();
    }

    /// <summary>The list as the help window shows it: a heading per device, then "keys: what they do" lines.</summary>
    public static string WindowText()
    {
        var sb = new System.Text.StringBuilder();
        WindowSection(sb, "Mouse", Mouse);
        sb.Append('\n');
        WindowSection(sb, "Keyboard", Keyboard);
        sb.Append('\n');
        WindowSection(sb, "Gamepad", Gamepad);
        return sb.ToString().TrimEnd('\n');
    }

    private static void WindowSection(System.Text.StringBuilder sb, string heading, Line[] lines)
    {
        sb.Append(heading).Append('\n');
        foreach (var line in lines)
        {
            sb.Append("\u2022 ").Append(line.Keys).Append(": ").Append(line.Does).Append('\n');
        }
    }

    private static void Section(System.Text.StringBuilder sb, string heading, Line[] lines, int keysWidth)
    {
        sb.Append("  ").Append(heading).Append('\n');
        foreach (var line in lines)
        {
            sb.Append("    ").Append(line.Keys.PadRight(keysWidth)).Append("  ").Append(line.Does).Append('\n');
        }
    }
}
