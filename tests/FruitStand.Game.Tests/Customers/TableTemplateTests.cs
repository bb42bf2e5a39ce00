/*
 * Checks how tables find their parts in the template and how objects and messages lead back to
 * their owners. Shop can swap in a template with one child renamed, after which the tests look for
 * the missing path in the error log and make sure that the table still opens, serves customers and
 * throws nothing. Further tests start from touched objects and resolve them to a table through
 * ViewLink and the GetTable methods. The last one clears the customer manager and compares the
 * handler counts before and after.
 */
using System.Text.RegularExpressions;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Scene;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.RefData;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Customers;

/// <summary>What a table makes of its template: children it cannot find are named in the log, and everything below it reaches it.</summary>
public sealed class TableTemplateTests
{
    private const string TablePath = "Prefab/Scene/scene01_table";

    /// <summary>
    /// A shop with table 0 open whose tables are built from a copy of the table template with the child
    /// <paramref name="child"/> renamed, installed before the world is built (none when null).
    /// </summary>
    private static ShopFixture Shop(string? child) => new(() =>
    {
        LocalSave.SetInt(GuideMgr.GUIDEID, 9);
        LocalSave.SetInt("TABLE_MAXLEVEL_1", 1);
        LocalSave.SetFloat("TABLE_PROGRESS_1_0", 1f);
        if (child != null)
        {
            var text = Resources.LoadText(TablePath)!;
            // The lookahead demands a comma or white space after the name, so a longer name that
            // merely begins with it is left alone.
            var name = new Regex("name: " + child + "(?=[,\\s])");
            // Stops the test if the name is missing or occurs twice; otherwise the rename would do
            // nothing or break more than the one child.
            Assert.Single(name.Matches(text));
            var renamed = name.Replace(text, "name: " + child + "Renamed");
            // Registered under the table's usual path, so the world built afterwards picks up the
            // renamed copy. The log comes from the current context because the fixture is still
            // being constructed here.
            Resources.Database.AddTemplate(Template.Parse(renamed, TablePath, EngineContext.Current.Log)!);
        }
    });

    private static ProductView Cup(double income)
    {
        var cup = new ProductView(ObjectPool.Instance.Get(JucingView.CupPath, JucingView.CupName, false)!);
        cup.SetData(SceneMgr.Instance.CurSceneView()!.Tran, ProductType.Juice, income);
        return cup;
    }

    private static string[] Errors(ShopFixture f) =>
        f.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    [Fact]
    public void The_table_template_builds_every_table_without_a_word_in_the_log()
    {
        using var f = Shop(null);
        // Locked tables are built too: six views exist although the save opens just table 0.
        Assert.Equal(6, f.Tables.tableViews.Count);
        Assert.All(f.Tables.tableViews, t => Assert.NotNull(t.goldPointView));
        Assert.Empty(Errors(f));
    }

    [Fact]
    public void A_renamed_gold_point_is_named_in_the_log_and_the_table_serves_on_without_paying()
    {
        using var f = Shop("GoldPoint");
        var tables = f.Tables.tableViews;

        // one line per table, each naming the world template, the table built into it and the path it missed
        var errors = Errors(f);
        Assert.Contains("scene01 (table0): no child unlock/GoldPoint", errors);
        // Together with the per-table check below, the equal count means exactly one line for each
        // table, with no repeats.
        Assert.Equal(tables.Count, errors.Count(e => e.EndsWith(": no child " + TableView.GoldPointPath, StringComparison.Ordinal)));
        Assert.All(tables, t => Assert.Contains("scene01 (" + t.go.Name + "): no child unlock/GoldPoint", errors));
        Assert.All(tables, t => Assert.Null(t.goldPointView));

        // the customers still come, sit, drink and leave; only the money has nowhere to go
        Assert.True(f.RunUntil(() => f.Customers.Count == 2 && f.Customers.All(c => c.IsSitting), 30));
        var customer = f.Customers[0];
        var gold = CurrencyMgr.Instance.Gold;
        customer.Drink(Cup(74));
        f.Run(3.0);
        Assert.Equal(CustomerState.GoBack, customer.state);
        Assert.True(f.RunUntil(() => !f.Customers.Contains(customer), 30));
        Assert.Equal(gold, CurrencyMgr.Instance.Gold);
        Assert.Equal(0, f.Context.Log.ExceptionCount);
        // The missing point is reported while the tables are built; a customer who then finds
        // nowhere to pay must not add another error.
        Assert.Equal(errors.Length, Errors(f).Length);
    }

    [Theory]
    // renamed child of the table template, the path the table logs
    [InlineData("WaiterPos", "unlock/WaiterPos")]
    [InlineData("FX_VipCircle", TableView.CirclePath)]
    [InlineData("txtmoney", "lock/lock/bg/txtmoney/Text")]
    [InlineData("chair01", "unlock/upgrade table/chair01")]
    public void Any_renamed_child_of_the_table_is_named_in_the_log_and_opening_a_table_still_works(string child, string path)
    {
        using var f = Shop(child);
        var table1 = f.Tables.tableViews[1];
        // The log gives the full path that was looked up, not the renamed child: renaming txtmoney
        // is reported as the Text below it.
        Assert.Contains("scene01 (table1): no child " + path, Errors(f));

        // Table 1 starts locked, so a full step of progress opens it and the unlocked count goes
        // from 1 to 2.
        table1.AddProcess(1f);
        table1.Upgrade(TableUpgradeType.leftChair);
        f.Run(2.0);

        Assert.True(table1.info.IsUnlock);
        Assert.Equal(2, f.Tables.UnlockedCount());
        Assert.Equal(0, f.Context.Log.ExceptionCount);
    }

    [Theory]
    // an object of the table the keeper may touch, by its path below the table's root
    [InlineData("lock")]
    [InlineData("unlock/upgrade")]
    [InlineData("unlock/GoldPoint/mat")]
    [InlineData("")]
    public void Whatever_the_keeper_touches_on_a_table_leads_back_to_that_table(string path)
    {
        using var f = Shop(null);
        var tables = f.Tables.tableViews;
        for (var i = 0; i < tables.Count; i++)
        {
            // The empty path stands for the table's root, which is taken directly instead of being
            // searched for.
            var touched = (path.Length == 0 ? tables[i].Tran : tables[i].Tran.Find(path)!).SceneObject;
            Assert.Same(tables[i], ViewLink.Of<TableView>(touched));
            // The same view must also be found through its interface, for callers that ask for a
            // station and not for a table.
            Assert.Same(tables[i], ViewLink.Of<IUnlockStation>(touched));
            Assert.Same(tables[i], f.Tables.GetTable(touched));
            Assert.Same(tables[i], f.World.GetTable(touched));
        }

        // The tags tell the two touch areas apart: the lock of a closed table and the upgrade area
        // of an open one.
        Assert.Equal(GameTags.TableLock, tables[0].Tran.Find("lock")!.SceneObject.Tag);
        Assert.Equal(GameTags.Table, tables[0].Tran.Find("unlock/upgrade")!.SceneObject.Tag);
    }

    [Fact]
    public void Nothing_outside_a_table_is_taken_for_one()
    {
        using var f = Shop(null);
        var loose = new SceneObject(f.Context, "loose");

        Assert.Null(f.Tables.GetTable(f.Keeper.go));
        // The world holds the tables but does not lie below one, so the lookup must not search
        // downwards.
        Assert.Null(f.Tables.GetTable(f.World.go));
        Assert.Null(f.Tables.GetTable(loose));
        Assert.Null(ViewLink.Of<TableView>(loose));
    }

    [Fact]
    public void Clearing_the_customer_manager_stops_every_handler_it_registered()
    {
        using var f = Shop(null);
        SendType[] types = [SendType.AddCustomer, SendType.RemoveCustomer, SendType.AddGuideCustomer, SendType.ClearCustomer];
        var before = types.Select(t => Send.Instance.HandlerCount(t)).ToArray();
        // At least one handler per type must exist, or the drop by one checked below would prove
        // nothing.
        Assert.All(before, n => Assert.True(n >= 1));
        var summary = RunSummary.Of(f.Context);

        CustomerMgr.Instance.Clear();

        // Compares with a drop of exactly one instead of zero, so handlers registered by others
        // for the same messages may stay.
        Assert.Equal(before.Select(n => n - 1), types.Select(t => Send.Instance.HandlerCount(t)));
        var count = f.Customers.Count;
        Send.SendMsg(SendType.AddCustomer, ShopTargetPayload.Table);
        Assert.Equal(count, f.Customers.Count);
        summary.Collect(f.Context.Log);
        // Clear must withdraw the manager's figure as well: a collection made afterwards no longer
        // has a "customers" entry, not even a zero.
        Assert.False(summary.TryGet("customers", out _));
    }
}
