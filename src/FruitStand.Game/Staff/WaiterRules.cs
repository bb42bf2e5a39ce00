using System.Numerics;

namespace FruitStand.Game.Staff;

/// <summary>
/// The waiters' numbers: where each one waits, how fast it walks, how many cups it takes, where it stands
/// at the juicer, where each cup sits on its plate and where a thrown cup lands.
/// </summary>
public static class WaiterRules
{
    /// <summary>The most waiters a station hires.</summary>
    public const int MaxHire = 5;

    /// <summary>The top speed level.</summary>
    public const int MaxSpeed = 20;

    /// <summary>The top capacity level.</summary>
    public const int MaxCapacity = 10;

    /// <summary>Cups per layer on the plate.</summary>
    public const int CupsPerLayer = 4;

    /// <summary>Height of one layer of cups on the plate.</summary>
    public const float LayerHeight = 0.45f;

    /// <summary>Height of the home positions.</summary>
    public const float HomeY = -4.5f;

    /// <summary>The first three waiters wait in a row at z −6.5, the other two in a row behind at z −5.5.</summary>
    public static Vector3 IdlePos(int index)
    {
        var front = index < 3;
        var x = (front ? -4f : -2f) - (0.8f * index);
        return new Vector3(x, HomeY, front ? -6.5f : -5.5f);
    }

    /// <summary>Units per second: 2 at level 0, 4 at level 20.</summary>
    public static float WalkSpeed(int speedLevel) => (1f + (0.05f * speedLevel)) * 2f;

    /// <summary>Cups per trip at a capacity level.</summary>
    public static int CupCapacity(int capacityLevel) => capacityLevel + 1;

    /// <summary>How many of the ready cups an empty-handed waiter takes: as many as it can carry.</summary>
    public static int LoadCount(int readyCups, int capacityLevel) =>
        Math.Max(0, Math.Min(readyCups, CupCapacity(capacityLevel)));

    /// <summary>
    /// Where the waiter at <paramref name="index"/> stands to take cups: in front of the juicer's cup spot,
    /// the waiters side by side 0.5 apart, a little further back for the bigger juicer models.
    /// </summary>
    public static Vector3 TakePos(Vector3 cup, int index, int showID) =>
        new(cup.X - 0.8f + (0.5f * index), cup.Y, cup.Z - 1.1f - (0.1f * showID));

    /// <summary>
    /// The local position on the plate for the cup that goes on top of <paramref name="cupsOnPlate"/>
    /// cups: four to a layer in a square, the fifth starts the next layer 0.45 higher.
    /// </summary>
    public static Vector3 JuicePos(int cupsOnPlate)
    {
        var r = cupsOnPlate % CupsPerLayer;
        var layer = cupsOnPlate / CupsPerLayer;
        var x = r == 0 || r == 2 ? 0.15f : -0.15f;
        var z = r <= 1 ? -0.13f : 0.13f;
        return new Vector3(x, 0.02f + (LayerHeight * layer), z);
    }

    /// <summary>Where a served cup lands: 0.7 in front of the seated customer, at table height.</summary>
    public static Vector3 ServePoint(Vector3 customer, Vector3 forward) =>
        new(customer.X + (0.7f * forward.X), (0.7f * forward.Y) - 3.9f, customer.Z + (0.7f * forward.Z));
}
