/*
 * Turns a parsed sprite template into pixels. Read checks the size, has ReadShape convert each
 * entry of "shapes" (with ReadPaint for its fill), and passes the list to SpriteRasterizer in
 * template order, so later shapes cover earlier ones. A bad size ends the whole sprite with null,
 * whereas an unknown shape type costs only that shape.
 */
using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Maths;

namespace FruitStand.Engine.UI.Sprites;

/// <summary>Reads a sprite description (format in Sprites/README.md) and rasterises it.</summary>
internal static class SpriteDefinitionReader
{
    public const int MaxShapes = 512;

    public static Sprite? Read(TemplateSettings def, string name, Log log)
    {
        // The default of -1 fails the range test below, so a missing size is refused like one that
        // is too small.
        var size = def.GetVector2("size", new Vector2(-1f, -1f));
        if (size.X < 1f || size.Y < 1f || size.X > SpriteRasterizer.MaxSize || size.Y > SpriteRasterizer.MaxSize)
        {
            log.Error("sprite " + name + " needs a size [width, height] between 1 and " + SpriteRasterizer.MaxSize);
            return null;
        }

        var shapes = new List<SpriteShape>();
        foreach (var s in def.GetSettingsList("shapes"))
        {
            // Counts kept shapes, so entries of unknown type do not use up the limit; the warning
            // comes only when another entry follows the 512th.
            if (shapes.Count == MaxShapes)
            {
                log.Warning("sprite " + name + " has more than " + MaxShapes + " shapes; the rest are left out");
                break;
            }

            var shape = ReadShape(s, log);
            if (shape != null)
            {
                shapes.Add(shape);
            }
        }

        var border = def.GetVector4("border");
        // Has to follow the last read of def, or keys that are used would be reported as unread.
        def.WarnUnread(log);
        return SpriteRasterizer.Rasterize(name, (int)size.X, (int)size.Y, shapes, border);
    }

    private static SpriteShape? ReadShape(TemplateSettings s, Log log)
    {
        var typeName = s.GetString("type");
        if (!Enum.TryParse<SpriteShapeKind>(typeName, true, out var kind))
        {
            log.Warning("sprite shape type '" + typeName + "' in " + s.Source + " is unknown; the shape is left out");
            s.MarkAllRead();
            return null;
        }

        var points = new List<Vector2>();
        if (kind == SpriteShapeKind.Line)
        {
            points.Add(s.GetVector2("from"));
            points.Add(s.GetVector2("to"));
        }
        else if (kind == SpriteShapeKind.Polygon)
        {
            foreach (var item in s.GetList("points"))
            {
                // An entry that is not a pair of numbers is skipped without a log line. The
                // invariant culture makes "1.5" parse alike on every machine.
                if (item is IReadOnlyList<object?> pair && pair.Count == 2 && pair[0] is string xs && pair[1] is string ys &&
                    float.TryParse(xs, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var x) &&
                    float.TryParse(ys, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var y))
                {
                    points.Add(new Vector2(x, y));
                }
            }
        }

        var stroke = s.Has("stroke") ? s.GetColor("stroke", Color.Black) : (Color?)null;
        var fill = ReadPaint(s);
        // White is the fallback only when neither paint is given; a shape with just a stroke stays
        // hollow.
        if (fill == null && stroke == null)
        {
            fill = new SpritePaint(Color.White);
        }

        // For a star "points" is the number of tips, while for a polygon it is the corner list
        // read above.
        return new SpriteShape
        {
            Kind = kind,
            Center = s.GetVector2("center"),
            Radius = s.GetFloat("radius"),
            Radii = s.GetVector2("radii"),
            InnerRadius = s.GetFloat("innerRadius"),
            Width = s.GetFloat("width", 1f),
            Rect = s.GetVector4("rect"),
            Points = points,
            Count = kind == SpriteShapeKind.Star ? s.GetInt("points", 5) : 5,
            Rotation = s.GetFloat("rotation"),
            Fill = fill,
            Stroke = stroke,
            StrokeWidth = stroke == null ? 0f : s.GetFloat("strokeWidth", 1f),
        };
    }

    private static SpritePaint? ReadPaint(TemplateSettings s)
    {
        if (!s.Has("fill"))
        {
            return null;
        }

        // A plain string is one flat colour; otherwise "fill" is read as a nested block and
        // becomes a gradient, with white for an end that is left out.
        if (s.Raw("fill") is string)
        {
            return new SpritePaint(s.GetColor("fill", Color.White));
        }

        var g = s.GetSettings("fill");
        return new SpritePaint(
            g.GetColor("from", Color.White),
            g.GetColor("to", Color.White),
            g.GetFloat("angle", 90f),
            g.GetString("gradient", "linear") == "radial");
    }
}
