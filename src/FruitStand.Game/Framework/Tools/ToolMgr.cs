using System.Globalization;
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.UI;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.RefData;

namespace FruitStand.Game.Framework.Tools;

/// <summary>
/// Number and time formatting, random picks, screen and angle geometry used all over the game.
/// Every amount the player sees goes through <see cref="ACNum"/>.
/// </summary>
public sealed partial class ToolMgr : Singleton<ToolMgr>
{
    /// <summary>The reference size of the interface, in interface units.</summary>
    public static readonly Vector2 windowScale = new(750f, 1334f);

    /// <summary>The interface height in reference units for the screen's actual size.</summary>
    public static float curWindowScaleY
    {
        get
        {
            var screen = EngineContext.Current.Screen;
            return screen.Height / UiScale(screen.Width, screen.Height);
        }
    }

    /// <summary>
    /// Screen pixels per interface unit, as the screen canvases scale: by the width, but never past the fit
    /// that keeps the whole 750 x 1334 layout inside the window (a landscape window scales by its height).
    /// </summary>
    public static float UiScale(int width, int height) => Canvas.ScaleFor(width, height, windowScale, 0f, true);

    /// <summary>
    /// The short form of an amount: below 10^unitCount as a plain number, otherwise divided by 1000 until
    /// it is below that, with at most one decimal (dropped when it is 0) and the unit's suffix.
    /// </summary>
    public static string ACNum(double num, bool getFloat, int unitCount)
    {
        var limit = Math.Pow(10, unitCount);
        if (num < limit)
        {
            return num.ToString(getFloat ? "#0.0" : "#0", CultureInfo.InvariantCulture);
        }

        var units = 0;
        do
        {
            num /= 1000;
            units++;
        }
        while (num >= limit);

        var pattern = "#0.0";
        if (num >= 100)
        {
            var d = (int)((num - Math.Truncate(num)) * 10);
            if (!(d > 0))
            {
                pattern = "#0";
            }
        }

        var text = num.ToString(pattern, CultureInfo.InvariantCulture);
        if (pattern == "#0.0")
        {
            var end = text.Length;
            while (end >= 2 && text[end - 1] == '0')
            {
                end--;
            }

            if (end > 0 && !char.IsDigit(text[end - 1]))
            {
                end--;
            }

            text = text.Substring(0, end);
        }

        return text + GetUnit(units);
    }

    /// <summary>The suffix of the <paramref name="units"/>-th power of 1000 (1: thousands), or empty.</summary>
    public static string GetUnit(int units)
    {
        var map = RefUnits.cacheMap;
        if (units >= 1 && units < map.Count)
        {
            return RefUnits.GetRef(units - 1)?.Part ?? string.Empty;
        }

        return string.Empty;
    }

    /// <summary>mm:ss of a number of seconds (fractions dropped); "--:--" for exactly 0 unless <paramref name="containZero"/>.</summary>
    public static string GetTimeDesc(float second, bool containZero)
    {
        if (second == 0f && !containZero)
        {
            return "--:--";
        }

        var s = (int)second;
        var minutes = (s / 60).ToString(CultureInfo.InvariantCulture);
        var seconds = s % 60;
        var secText = seconds.ToString(CultureInfo.InvariantCulture);
        if (s < 600)
        {
            minutes = "0" + minutes;
        }

        if (seconds <= 9)
        {
            secText = "0" + secText;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", minutes, secText);
    }

    /// <summary>An integer in [min, max), from the game's seeded random source.</summary>
    public static int Range(int min, int max) => EngineContext.Current.Random.Range(min, max);

    /// <summary>An integer in [min, max].</summary>
    public static int RangeWithMax(int min, int max) => EngineContext.Current.Random.Range(min, max + 1);

    /// <summary>
    /// <paramref name="pos1"/> turned about <paramref name="centerPos"/> by <paramref name="angle"/> degrees,
    /// in the x-y plane, or in the x-z plane when <paramref name="yAxis"/>; the other coordinate is the centre's.
    /// </summary>
    public static Vector3 GetRotPos(Vector3 pos1, Vector3 centerPos, float angle, bool yAxis)
    {
        var a = angle * (MathF.PI / 180f);
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        var d = pos1 - centerPos;
        if (yAxis)
        {
            return new Vector3(
                centerPos.X + (d.X * cos) - (d.Z * sin),
                centerPos.Y,
                centerPos.Z + (d.X * sin) + (d.Z * cos));
        }

        return new Vector3(
            centerPos.X + (d.X * cos) - (d.Y * sin),
            centerPos.Y + (d.X * sin) + (d.Y * cos),
            centerPos.Z);
    }

    /// <summary>
    /// The angle from <paramref name="a"/> to <paramref name="b"/> in (0, 360], signed by the side of <paramref name="n"/>.
    /// Parallel or opposite directions have no side: they count as the positive side, so opposite is 180, not 360.
    /// </summary>
    public static float SignedAngleBetween(Vector3 a, Vector3 b, Vector3 n)
    {
        var denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        var angle = 0f;
        if (denom > 1e-15f)
        {
            var cos = Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f);
            angle = MathF.Acos(cos) * (180f / MathF.PI);
        }

        var signed = Vector3.Dot(n, Vector3.Cross(a, b)) < 0f ? -angle : angle;
        if (signed <= 0f)
        {
            signed += 360f;
        }

        return signed;
    }

    /// <summary>
    /// Screen pixels (origin bottom left, y up, as pointer event data gives them) to interface units
    /// centred on the screen.
    /// </summary>
    public static Vector2 ScreenToUI(Vector2 screenPos)
    {
        var screen = EngineContext.Current.Screen;
        var scale = UiScale(screen.Width, screen.Height);
        return new Vector2((screenPos.X - (screen.Width / 2f)) / scale, (screenPos.Y - (screen.Height / 2f)) / scale);
    }

    /// <summary>A world position as interface units centred on the screen, through the camera's projection (z is 0).</summary>
    public static Vector3 WorldPosToUI(Vector3 pos, Camera camera)
    {
        var screen = camera.WorldToScreenPoint(pos);
        var ui = ScreenToUI(new Vector2(screen.X, screen.Y));
        return new Vector3(ui.X, ui.Y, 0f);
    }

    public static bool IsApproximatelyZero(double value, float tolerance) => MathF.Abs((float)value) < tolerance;

    public static int Lerp(int a, int b, float t)
    {
        if (t <= 0f)
        {
            return a;
        }

        return t >= 1f ? b : a + (int)((b - a) * t);
    }

    public static long Lerp(long a, long b, float t)
    {
        if (t <= 0f)
        {
            return a;
        }

        return t >= 1f ? b : a + (long)((b - a) * t);
    }

    /// <summary>The direct children of <paramref name="go"/>, in child order.</summary>
    public static List<Transform> FindAllFirstChild(SceneObject go)
    {
        var list = new List<Transform>(go.Transform.ChildCount);
        go.Transform.GetChildren(list);
        return list;
    }
}
