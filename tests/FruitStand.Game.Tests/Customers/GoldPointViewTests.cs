/*
 * Covers the gold point beside a table: how it stores money and coins, when the keeper collects
 * them and what the player is credited. The stored sum (AddGold) and the visible coins
 * (AddGoldView) are fed separately, so tests must add both to imitate a payment. Some tests call
 * OnEnterGo directly to check the arithmetic, others move the keeper and step time so that the
 * contact itself is exercised. The last one plays a fresh game with the bot instead of using a
 * prepared shop.
 */
using System.Numerics;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Tooling;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Customers;

public sealed class GoldPointViewTests
{
    /// <summary>
    /// The saved id is never below 5: Shop(4) saves 5 and Shop(9) saves 9. A test that needs an
    /// earlier step sets GuideID after the start.
    /// </summary>
    private static ShopFixture Shop(int guide) => new(() =>
    {
        LocalSave.SetInt(GuideMgr.GUIDEID, Math.Max(guide, 5));
        LocalSave.SetInt("TABLE_MAXLEVEL_1", 1);
        LocalSave.SetFloat("TABLE_PROGRESS_1_0", 1f);
    });

    private static GoldView Coin() => new(ObjectPool.Instance.Get(GoldView.Path, GoldView.Name, false)!);

    [Theory]
    // payments, double income, manager factor, credited
    [InlineData(new double[] { 10, 10, 10 }, true, 1.2f, 72)]
    [InlineData(new double[] { 10, 10, 10 }, false, 1.2f, 36)]
    [InlineData(new double[] { 122 }, true, 1f, 244)]
    [InlineData(new double[] { 48, 74 }, false, 1f, 122)]
    public void The_keeper_collects_the_whole_sum_with_the_boost_and_the_manager_factor_of_the_moment(
        double[] payments, bool doubleIncome, float mul, double credited)
    {
        using var f = Shop(9);
        // Starting from zero lets the credited amount be compared with the balance itself.
        CurrencyMgr.Instance.Gold = 0;
        var point = f.Tables.tableViews[0].goldPointView!;
        foreach (var p in payments)
        {
            point.AddGold(p);
            point.AddGoldView(Coin());
        }

        var texts = new List<double>();
        Send.RegisterMsg(SendType.FlyText, o =>
        {
            FlyTextMsg.Read(o, out var amount, out _);
            texts.Add(amount);
        });
        // Set after the payments on purpose: the factors are read on collection, not when money is
        // added. Three payments of 10 give 30 x 2 x 1.2 = 72 with double income and 30 x 1.2 = 36
        // without.
        IncomeBoosts.Current.DoubleIncomeOpen = () => doubleIncome;
        IncomeBoosts.Current.ManagerIncomeMul = _ => mul;

        point.OnEnterGo(f.Keeper.go);

        Assert.Equal(credited, CurrencyMgr.Instance.Gold, 3);
        Assert.Equal(credited, Assert.Single(texts), 3);
        Assert.Equal(0, point.gainGold);
        Assert.Empty(point.goldViews);
    }

    [Fact]
    public void Walking_onto_the_point_collects_it_and_completes_the_collection_step()
    {
        using var f = Shop(4);
        GuideMgr.Instance.GuideID = 4;
        CurrencyMgr.Instance.Gold = 0;
        var point = f.Tables.tableViews[0].goldPointView!;
        // Kept apart from the point's own list, which collecting empties, so the coin objects can
        // still be checked for having been hidden.
        var coins = new List<GoldView>();
        for (var i = 0; i < 3; i++)
        {
            var c = Coin();
            point.AddGold(10);
            point.AddGoldView(c);
            coins.Add(c);
        }

        // Moving the keeper instead of calling OnEnterGo includes the detection of the contact,
        // which needs the frames run below.
        f.Keeper.Tran.Position = point.Tran.Position;
        f.Run(0.2);

        Assert.Equal(30, CurrencyMgr.Instance.Gold, 3);
        Assert.Equal(5, GuideMgr.Instance.GuideID);
        Assert.All(coins, c => Assert.False(c.go.ActiveSelf));
    }

    [Fact]
    public void An_empty_point_or_someone_else_changes_nothing()
    {
        using var f = Shop(4);
        GuideMgr.Instance.GuideID = 4;
        var gold = CurrencyMgr.Instance.Gold;
        var point = f.Tables.tableViews[0].goldPointView!;
        var texts = 0;
        Send.RegisterMsg(SendType.FlyText, _ => texts++);

        point.OnEnterGo(f.Keeper.go);
        // Money is added only after the keeper's visit, so the two calls test different things:
        // the right visitor with nothing to collect, then the wrong visitor with 50 waiting.
        point.AddGold(50);
        var stranger = new Engine.Scene.SceneObject(f.Context, "stranger");
        point.OnEnterGo(stranger);

        Assert.Equal(gold, CurrencyMgr.Instance.Gold);
        Assert.Equal(0, texts);
        Assert.Equal(4, GuideMgr.Instance.GuideID);
        Assert.Equal(50, point.gainGold);
    }

    [Theory]
    [InlineData(0, 0.0f)]
    [InlineData(1, 0.15f)]
    [InlineData(5, 0.75f)]
    [InlineData(6, 0.0f)]
    [InlineData(9, 0.0f)]
    public void Coins_land_on_a_pile_of_at_most_six(int lying, float height)
    {
        using var f = Shop(9);
        var point = f.Tables.tableViews[0].goldPointView!;
        for (var i = 0; i < lying; i++)
        {
            point.AddGoldView(Coin());
        }

        // Coins beyond the sixth are not kept. Each lying coin raises the landing spot by 0.15, so
        // five give 0.75, and at six the point is full and the spot drops back to the base.
        Assert.Equal(Math.Min(lying, 6), point.goldViews.Count);
        Assert.Equal(lying >= 6, point.IsFull());
        Assert.Equal(point.Tran.Position.Y + height, point.FlyPos().Y, 4);
    }

    /// <summary>
    /// Where the keeper's centre stands, as distance and heading (0 away from the table, 90 to its right)
    /// from the point, measured in the mat's radius, and whether that collects.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.85f, 0f, true)]
    [InlineData(0.85f, 90f, true)]
    [InlineData(0.85f, 270f, true)]
    [InlineData(0.85f, 45f, true)]
    [InlineData(1.15f, 0f, false)]
    [InlineData(1.15f, 90f, false)]
    [InlineData(1.15f, 270f, false)]
    [InlineData(1.15f, 315f, false)]
    [InlineData(1.5f, 45f, false)]
    public void The_keeper_collects_exactly_while_standing_on_the_mat_the_point_shows(float radii, float heading, bool collects)
    {
        using var f = Shop(9);
        var point = f.Tables.tableViews[0].goldPointView!;
        // Taken from the mat's world scale, so the collecting range is tested against what the
        // player sees and the rows stay valid if the mat is resized.
        var matRadius = point.Tran.Find("mat")!.LossyScale.X / 2f;
        var h = heading * (MathF.PI / 180f);
        // Parks the keeper elsewhere before money is added, so that nothing is collected ahead of
        // the move under test.
        f.Keeper.Tran.Position = new Vector3(2f, WorldRules.FloorY, -10f);
        f.Run(0.1);
        point.AddGold(10);
        var gold = CurrencyMgr.Instance.Gold;

        // Sine goes to X and cosine to Z, so heading 0 points along +Z and 90 along +X. With a mat
        // radius of 0.5, 0.85 radii is 0.425 from the point.
        f.Keeper.Tran.Position = point.Tran.Position + (new Vector3(MathF.Sin(h), 0f, MathF.Cos(h)) * (radii * matRadius));
        f.Run(0.2);

        Assert.True(matRadius >= 0.5f, "the mat is as wide as the keeper");
        Assert.Equal(collects, CurrencyMgr.Instance.Gold > gold);
        Assert.Equal(collects ? 0 : 10, point.gainGold);
    }

    [Fact]
    public void Money_landing_while_the_keeper_stands_on_the_point_is_collected_at_once()
    {
        using var f = Shop(9);
        CurrencyMgr.Instance.Gold = 0;
        var point = f.Tables.tableViews[0].goldPointView!;
        // The keeper arrives while nothing is stored, so the later payment must be collected
        // without a new entry onto the point.
        f.Keeper.Tran.Position = point.Tran.Position;
        f.Run(0.3);

        point.AddGold(25);
        point.AddGoldView(Coin());
        f.Run(0.1);

        Assert.Equal(25, CurrencyMgr.Instance.Gold, 3);
        Assert.Empty(point.goldViews);
    }

    [Fact]
    public void From_the_first_payment_the_coins_pile_up_visibly_on_table_0s_point()
    {
        // coins the keeper paid table 0 with go back to the pool shrunk to nothing; the customers' coins reuse them
        using var game = new GameFixture();
        GameStart.Boot(game.Context);
        game.Host.RunFrames(2);
        AutoPlayer.Start(game.Context);
        var point = SceneMgr.Instance.CurSceneView()!.tableMgr!.tableViews[0].goldPointView!;

        Assert.True(game.Host.RunUntil(() => point.gainGold > 0, 90));
        // Gives the coin time to land; its position is compared with its resting place below.
        game.Host.RunSeconds(0.5);

        var coin = Assert.Single(point.goldViews);
        Assert.True(coin.go.ActiveInHierarchy);
        Assert.Equal(Vector3.One, coin.Tran.LossyScale);
        Assert.Equal(point.Tran.Position + (Vector3.UnitY * GoldPointView.CoinHeight), coin.Tran.Position);
    }
}
