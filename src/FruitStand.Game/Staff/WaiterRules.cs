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

    /// <summary>The waiters wait in a line along the left wall at this x, beside their station.</summary>
    public const float HomeX = -10.25f;

    /// <summary>The first waiter's place in the line; the others follow toward the front.</summary>
    public const float FirstHomeZ = -2.6f;

    /// <summary>Space between two waiting waiters.</summary>
    public const float HomeSpacing = 0.8f;

    /// <summary>
    /// The waiters wait in one line along the left wall, from beside their station toward the front of
    /// the shop. Nobody walks there: the space between the tables and the counter is the keeper's only
    /// way between the juicer, the gold points and the stations, and a table's gold point must stay free.
    /// </summary>
    public static Vector3 IdlePos(int index) => new(HomeX, HomeY, FirstHomeZ - (HomeSpacing * index));

    /// <summary>Where a newly hired waiter steps out: behind its station's desk, from the station's place.</summary>
    public static readonly Vector3 HireOffset = new(0f, 0f, 2.1f);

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
