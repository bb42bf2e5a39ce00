namespace FruitStand.Game.Stations;

/// <summary>
/// A world's fruit picker station as the shelves and the salad station see it: they tell it when there
/// may be work (a shelf opened or sold a fruit, the salad basket freed up) and when the world is reset.
/// The station itself lives with the staff; the world builds it beside the shelves.
/// </summary>
public interface IPickerStation
{
    /// <summary>Every picker looks for a job.</summary>
    void RefreshWork();

    /// <summary>World refresh: the pickers drop what they carry and go home.</summary>
    void Reset();
}
