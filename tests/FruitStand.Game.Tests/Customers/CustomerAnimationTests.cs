/*
 * Checks which clip a customer's animator reports, both when actions are given by hand and during
 * a whole table visit. Shop seeds the save and starts a headless shop; the tests then alternate
 * between running simulated time and reading state, so the lengths of the waits are part of what
 * is asserted. Two tests build a customer straight from the pool, out of the manager's reach,
 * while the table visit follows one the manager created. The two clip tests end in AssertQuietLog,
 * so a warning logged on the way fails them as well.
 */
using FruitStand.Engine.Core;
using FruitStand.Game.Customers;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Customers;

/// <summary>A customer's body: the clip its animator plays follows what the customer does.</summary>
public sealed class CustomerAnimationTests
{
    /// <summary>
    /// The callback runs in the ShopFixture constructor before the managers' Init calls, so the
    /// tables are built with these values already saved. With unlocked = 1 it writes the single key
    /// TABLE_PROGRESS_1_0, table 0 of world 1, as fully paid.
    /// </summary>
    private static ShopFixture Shop(int unlocked) => new(() =>
    {
        LocalSave.SetInt(GuideMgr.GUIDEID, 9);
        LocalSave.SetInt("TABLE_MAXLEVEL_1", unlocked);
        for (var i = 0; i < unlocked; i++)
        {
            LocalSave.SetFloat("TABLE_PROGRESS_1_" + i, 1f);
        }
    });

    /// <summary>
    /// Hands the logged warnings and errors to the assertion as its message, so a failure shows
    /// their text instead of just a count.
    /// </summary>
    private static void AssertQuietLog(ShopFixture f) =>
        Assert.True(
            f.Context.Log.WarningCount == 0 && f.Context.Log.ErrorCount == 0,
            string.Join("\n", f.Log.Lines.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)));

    [Theory]
    // told nothing, the walk it starts in settles into standing
    [InlineData("", "customer_idle")]
    [InlineData("Walk", "customer_walk")]
    [InlineData("Walk Idle", "customer_idle")]
    [InlineData("Walk Sit", "customer_sit")]
    [InlineData("Sit Drink", "customer_drink")]
    [InlineData("TakeIdle", "customer_take_idle")]
    [InlineData("TakeIdle TakeWalk", "customer_take_walk")]
    [InlineData("TakeIdle TakeWalk Idle", "customer_take_idle")]
    public void Each_animator_action_brings_the_body_into_its_clip(string actions, string clip)
    {
        using var f = Shop(0);
        // a customer of its own, outside the manager, so nothing but these actions moves it
        var customer = new CustomerView(ObjectPool.Instance.Get(CustomerMgr.Path, CustomerMgr.Name, false)!);
        customer.SetData(CustomerMgr.Instance.GetCustomerPos());
        foreach (var action in actions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Parse throws on a name CustomerAni lacks, so a misspelt row fails instead of being
            // skipped. The row "Walk Sit" plays two actions of 0.3 s and is read after 0.7 s in
            // total; the empty row plays none and is read after 0.1 s.
            customer.AniPlay(Enum.Parse<CustomerAni>(action));
            f.Run(0.3);
        }

        f.Run(0.1);
        Assert.Equal(clip, customer.animator!.CurrentClipName);
        AssertQuietLog(f);
    }

    [Fact]
    public void A_table_customer_walks_in_sits_drinks_and_walks_out()
    {
        using var f = Shop(1);
        var customer = f.Customers[0];
        f.Run(0.3);
        Assert.Equal(CustomerState.GoTable, customer.state);
        Assert.Equal("customer_walk", customer.animator!.CurrentClipName);
        var legs = customer.rootTran!.Find("legL")!;
        // Twelve samples 0.05 s apart cover 0.6 s of walking. Testing their spread instead of one
        // angle makes the phase of the swing at the first sample irrelevant.
        var swing = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            f.Run(0.05);
            swing.Add(legs.LocalEulerAngles.X);
        }

        // the legs swing while it walks
        Assert.True(swing.Max() - swing.Min() > 20f);

        Assert.True(f.RunUntil(() => customer.IsSitting, 30));
        f.Run(0.2);
        Assert.Equal("customer_sit", customer.animator.CurrentClipName);

        var cup = new ProductView(ObjectPool.Instance.Get(JucingView.CupPath, JucingView.CupName, false)!);
        cup.SetData(f.World.Tran, ProductType.Juice, 74);
        // The cup needs time to arrive: 0.3 s after this call the customer still sits, at 0.8 s it
        // drinks, and at 2.8 s it is already walking back.
        customer.Drink(cup);
        f.Run(0.3);
        Assert.Equal("customer_sit", customer.animator.CurrentClipName);
        f.Run(0.5);
        Assert.Equal("customer_drink", customer.animator.CurrentClipName);

        f.Run(2.0);
        Assert.Equal(CustomerState.GoBack, customer.state);
        Assert.Equal("customer_walk", customer.animator.CurrentClipName);
        AssertQuietLog(f);
    }

    [Fact]
    public void A_served_customer_shows_one_emoji_with_its_sparkles_and_it_goes_away()
    {
        using var f = Shop(0);
        var customer = new CustomerView(ObjectPool.Instance.Get(CustomerMgr.Path, CustomerMgr.Name, false)!);
        customer.SetData(CustomerMgr.Instance.GetCustomerPos());
        Assert.Equal(3, customer.emojiList.Count);

        customer.PlayEmoji();
        // Single fails on two active emojis as well as on none, and returns the one shown for the
        // checks below.
        var shown = Assert.Single(customer.emojiList, e => e.SceneObject.ActiveSelf);
        var sparks = shown.SceneObject.GetComponent<Engine.Particles.ParticleEmitter>()!;
        f.Run(0.3);

        Assert.True(sparks.ParticleCount > 0);
        Assert.True(shown.SceneObject.ActiveSelf && shown.LocalPosition.Y > 0.05f);
        // Brings the time since PlayEmoji to 1.1 s, where the emoji must still show. The next 0.2
        // s must hide it, so its life has to end between 1.1 s and 1.3 s.
        f.Run(0.8);
        Assert.True(shown.SceneObject.ActiveSelf);
        f.Run(0.2);

        Assert.All(customer.emojiList, e => Assert.False(e.SceneObject.ActiveSelf));
    }
}
