/*
 * Converts channel by channel through the engine colour's ToByte, with an overload that also fades
 * the result.
 */
namespace FruitStand.Desktop.Rendering;

/// <summary>The engine's colours (0 to 1 floats) as Raylib's bytes.</summary>
public static class Colors
{
    public static Raylib_cs.Color ToRaylib(FruitStand.Engine.Maths.Color c) =>
        new(FruitStand.Engine.Maths.Color.ToByte(c.R), FruitStand.Engine.Maths.Color.ToByte(c.G), FruitStand.Engine.Maths.Color.ToByte(c.B), FruitStand.Engine.Maths.Color.ToByte(c.A));

    /// <summary>
    /// Alpha multiplies the colour's own, so 0.5 on a half-transparent colour gives 0.25; red,
    /// green and blue stay unscaled.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(FruitStand.Engine.Maths.Color c, float alpha) =>
        new(FruitStand.Engine.Maths.Color.ToByte(c.R), FruitStand.Engine.Maths.Color.ToByte(c.G), FruitStand.Engine.Maths.Color.ToByte(c.B), FruitStand.Engine.Maths.Color.ToByte(c.A * alpha));
}
