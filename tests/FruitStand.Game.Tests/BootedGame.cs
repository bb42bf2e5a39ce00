using FruitStand.Game.Tests.Framework.Save;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Game.Tests;

/// <summary>A game started the way a host starts it, brought up to its main state.</summary>
public class BootedGame : GameFixture
{
    public BootedGame()
        : this(null)
    {
    }

    protected BootedGame(Action<MemoryPreferenceStore>? seed)
    {
        Store = new MemoryPreferenceStore();
        seed?.Invoke(Store);
        Launch = GameStart.Boot(Context, Store);
        Host.RunFrames(2);
    }

    public MemoryPreferenceStore Store { get; }

    public Launch Launch { get; }
}
