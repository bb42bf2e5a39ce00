namespace FruitStand.Game.Stations;

/// <summary>
/// A station with a window of its own that opens while the keeper stands in it once the station is open
/// (a table's upgrade window, the waiter station's hiring window).
/// </summary>
public interface IStationWindow
{
    /// <summary>Opens the station's window on this station.</summary>
    void OpenStationWindow();
}
