using System.Globalization;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI;

namespace FruitStand.Game.Framework.Tools;

/// <summary>One-shot timers, tweened counters and the button spring; all run on tweens or routines, on the main thread.</summary>
public sealed partial class ToolMgr
{
    public Tween? springTween;

    /// <summary>
    /// The game's one way to wait outside a routine: after <paramref name="time"/> seconds (game time),
    /// <paramref name="action"/>, on the engine's delay tween. Kill the returned handle to cancel; a handle
    /// kept after the wait ended is stale and killing it does nothing. Inside a routine, yield a wait instead.
    /// </summary>
    public static Tween Timer(float time, Action? action) => Tween.Delay(time, action);

    /// <summary>Counts a value from <paramref name="start"/> to <paramref name="target"/> as mm:ss on <paramref name="txt"/>.</summary>
    public static Tween Timer_Text(float start, float target, float time, Text? txt, Action? action)
    {
        // the label shows the start at once, not a frame late
        var shown = (int)start;
        Util.SetText(txt, GetTimeDesc(start, true));
        var t = Tween.Float(start, target, time, v =>
        {
            // the label changes once a second; building its text only then keeps frames allocation-free
            var whole = (int)v;
            if (txt != null && whole != shown)
            {
                shown = whole;
                txt.Value = GetTimeDesc(v, true);
            }
        }).SetEase(Ease.Flash);
        if (action != null)
        {
            t.OnComplete(action);
        }

        return t;
    }

    /// <summary>Counts a value from <paramref name="start"/> to <paramref name="target"/> as a whole number on <paramref name="txt"/>.</summary>
    public static Tween Timer_Count(float start, float target, float time, Text? txt, Action? action)
    {
        var shown = int.MinValue;
        var t = Tween.Float(start, target, time, v =>
        {
            var whole = (int)v;
            if (txt != null && whole != shown)
            {
                shown = whole;
                txt.Value = whole.ToString(CultureInfo.InvariantCulture);
            }
        }).SetEase(Ease.Flash);
        if (action != null)
        {
            t.OnComplete(action);
        }

        return t;
    }

    /// <summary>Runs an image's fill amount from <paramref name="start"/> to <paramref name="target"/>.</summary>
    public static Tween Timer_Image(float start, float target, float time, Image? image, Action? action)
    {
        var t = Tween.Float(start, target, time, v =>
        {
            if (image != null)
            {
                image.FillAmount = v;
            }
        }).SetEase(Ease.Flash);
        if (action != null)
        {
            t.OnComplete(action);
        }

        return t;
    }

    /// <summary>
    /// The press feedback of a button: up to 1.2 and back to 1 over 0.4 s. One guard serves every button:
    /// while the first half of a spring plays, another spring (of any button) is ignored.
    /// </summary>
    public static void Spring(Transform tran)
    {
        var tool = Instance;
        if (tool.springTween != null && tool.springTween.IsPlaying)
        {
            return;
        }

        tool.springTween = Tween.Scale(tran, 1.2f, 0.2f).OnComplete(() => Tween.Scale(tran, 1f, 0.2f));
    }
}
