/*
 * Checks KeyMap.All in both directions: each game key except None needs at least one window key
 * and may have several, but a window key may appear only once.
 */
using FruitStand.Desktop.Input;
using FruitStand.Engine.Input;

namespace FruitStand.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_game_key_has_a_window_key_and_no_window_key_means_two_things()
    {
        var pairs = KeyMap.All.ToArray();
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            Assert.Contains(pairs, p => p.Game == key);
        }

        Assert.Equal(pairs.Length, pairs.Select(p => p.Window).Distinct().Count());
    }
}
