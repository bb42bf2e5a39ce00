namespace FruitStand.Desktop.Rendering;

/// <summary>
/// The pixel sizes fonts are rasterised at: every size from 7 up to 24, then steps of about 8%. A text is drawn
/// from the smallest rasterised size at or above the size asked for, so it is only ever scaled down a
/// little, never up, and a label that shrinks as the camera moves does not rasterise a font per frame.
/// </summary>
public static class FontSizes
{
    /// <summary>
    /// At 6 px and below the rasteriser rounds some accented glyphs ('ý' at 6) taller than the size
    /// and Raylib warns; smaller texts are drawn from this size, scaled down.
    /// </summary>
    public const int Smallest = 7;
    public const int Largest = 256;

    private static readonly int[] Ladder = BuildLadder();

    public static int RasterSizeFor(float drawSize)
    {
        if (!(drawSize > Smallest))
        {
            return Smallest;
        }

        var want = (int)MathF.Ceiling(drawSize - 0.01f);
        foreach (var s in Ladder)
        {
            if (s >= want)
            {
                return s;
            }
        }

        return Largest;
    }

    private static int[] BuildLadder()
    {
        var list = new List<int>();
        for (var s = Smallest; s <= 24; s++)
        {
            list.Add(s);
        }

        var f = 24f;
        while (f < Largest)
        {
            f = MathF.Min(Largest, MathF.Ceiling(f * 1.08f));
            list.Add((int)f);
        }

        return list.ToArray();
    }
}
