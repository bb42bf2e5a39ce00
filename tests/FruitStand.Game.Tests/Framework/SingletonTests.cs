/*
 * Checks the two kinds of singleton the game uses. BattleMgr belongs to the current engine
 * context, so switching contexts switches the instance, while Probe is a component that is created
 * with its own scene object when first asked for. A further test covers the state BattleMgr starts
 * in and the one StartBattle moves it to.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework;

namespace FruitStand.Game.Tests.Framework;

public sealed class SingletonTests : GameFixture
{
    private sealed class Probe : SingletonComponent<Probe>
    {
        public int Awakes;

        protected override void OnSingletonAwake() => Awakes++;
    }

    [Fact]
    public void A_manager_is_created_once_per_game()
    {
        var first = BattleMgr.Instance;
        Assert.Same(first, BattleMgr.Instance);

        // Creating a second fixture makes its context the current one, so the next lookup finds
        // another manager until MakeCurrent switches back to the first game.
        using var other = new GameFixture();
        Assert.NotSame(first, BattleMgr.Instance);
        Context.MakeCurrent();
        Assert.Same(first, BattleMgr.Instance);
    }

    [Fact]
    public void A_component_singleton_is_made_on_demand_and_a_second_copy_removes_itself()
    {
        var made = Probe.Instance;
        Assert.Equal("Probe", made.SceneObject.Name);
        Assert.Equal(1, made.Awakes);

        var second = new SceneObject("again").AddComponent<Probe>();
        // The surplus copy is checked after a full step, when its removal has taken effect.
        Host.Step();

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(made, Probe.Instance);
        // The awake hook is skipped for the surplus copy, so setup placed there runs for the real
        // instance alone.
        Assert.Equal(0, second.Awakes);
        Assert.True(Log.Contains("has instance destory Probe", LogLevel.Warning));
    }

    [Fact]
    public void BattleMgr_starts_waiting_and_StartBattle_enters_the_game()
    {
        Assert.Equal(BattleState.Wait, BattleMgr.Instance.state);
        BattleMgr.Instance.StartBattle();
        Assert.Equal(BattleState.Game, BattleMgr.Instance.state);
    }
}
