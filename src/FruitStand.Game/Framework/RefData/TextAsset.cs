namespace FruitStand.Game.Framework.RefData;

/// <summary>A text file of the packaged assets: its name (the last part of its path) and its content.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string name { get; }

    public string text { get; }
}
