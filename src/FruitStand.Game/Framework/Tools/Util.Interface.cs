/*
 * Setters and listener hooks for interface elements that do nothing when the element is null, so
 * the result of a failed child lookup can be passed straight in.
 */
using System.Globalization;
using FruitStand.Engine.Maths;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Events;

namespace FruitStand.Game.Framework.Tools;

/// <summary>Sprites, labels, colours and pointer listeners of interface elements.</summary>
public static partial class Util
{
    /// <summary>Puts the sprite "Atlas/{atlas}/{name}" on the image; a missing one is logged and leaves the image without a sprite.</summary>
    public static void SetSprite(Image? image, string spriteName, string atlasName, bool setNative)
    {
        image?.SetSprite(atlasName, spriteName, setNative);
    }

    public static void SetText(Text? text, string str)
    {
        if (text != null)
        {
            text.Value = str;
        }
    }

    public static void SetTextFormat(Text? text, string str, params object[] objs)
    {
        if (text != null)
        {
            // Without arguments the string is shown as it stands, braces included; with them it is
            // a format string, so "{0}/{1}" with 3 and 5 gives "3/5" and a literal brace must be
            // doubled.
            text.Value = objs == null || objs.Length == 0 ? str : string.Format(CultureInfo.InvariantCulture, str, objs);
        }
    }

    public static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic != null)
        {
            // The colour is replaced whole, so the current red, green and blue are read first and
            // carried over.
            var c = graphic.Color;
            graphic.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }

    public static void SetRGB(Graphic? graphic, Color rgb)
    {
        if (graphic != null)
        {
            // The alpha of the passed colour is ignored, so a half-faded graphic stays half-faded
            // when tinted.
            graphic.Color = new Color(rgb.R, rgb.G, rgb.B, graphic.Color.A);
        }
    }

    public static void AddListener(EventTrigger? eventTrigger, EventTriggerType eventType, Action<PointerEventData> action) =>
        eventTrigger?.AddListener(eventType, action);

    public static void RemoveListener(EventTrigger? eventTrigger, EventTriggerType eventType, Action<PointerEventData> action) =>
        eventTrigger?.RemoveListener(eventType, action);
}
