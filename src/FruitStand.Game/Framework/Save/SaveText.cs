using System.Globalization;

namespace FruitStand.Game.Framework.Save;

/// <summary>How a damaged saved text is shown in a log line.</summary>
public static class SaveText
{
    /// <summary>Longest part of a damaged text echoed in the log: a whole 10 MB text would make one 10 MB line.</summary>
    public const int EchoedCharacters = 40;

    /// <summary>The text in quotes, or its first <see cref="EchoedCharacters"/> characters and its length.</summary>
    public static string Echo(string text) =>
        text.Length <= EchoedCharacters
            ? "\"" + text + "\""
            : "\"" + text[..EchoedCharacters] + "...\" (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
}
