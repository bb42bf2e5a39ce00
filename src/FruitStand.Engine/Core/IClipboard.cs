namespace FruitStand.Engine.Core;

/// <summary>
/// The system clipboard, as a host installs it (<c>context.SetService&lt;IClipboard&gt;(...)</c>); a host
/// without one (headless, tests) installs none, and the game says the clipboard is not available.
/// </summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or null when it holds none.</summary>
    string? GetText();

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the system would not take it.</summary>
    bool SetText(string text);
}
