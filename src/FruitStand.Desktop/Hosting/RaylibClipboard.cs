using FruitStand.Engine.Core;
using Raylib_cs;

namespace FruitStand.Desktop.Hosting;

/// <summary>The system clipboard through the window (it needs the window open, so only a windowed run installs it).</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        var text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public bool SetText(string text)
    {
        Raylib.SetClipboardText(text);
        return true;
    }
}
