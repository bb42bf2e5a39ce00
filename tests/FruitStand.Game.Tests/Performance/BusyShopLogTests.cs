using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Economy;
using FruitStand.Game.Tooling;

namespace FruitStand.Game.Tests.Performance;

/// <summary>
/// A busy shop holds together without a word of complaint: every child, tag and setting its views look
/// for is where they look, so a renamed child in a template (a table's gold point, say) fails here by name.
/// </summary>
public sealed class BusyShopLogTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly MemoryLogSink log = new();

    public BusyShopLogTests()
    {
        context.Log.AddSink(log);
        context.Log.MinimumLevel = LogLevel.Debug;
    }

    public void Dispose() => context.Dispose();

    [Fact]
    public void Two_minutes_of_the_bot_playing_log_no_error_or_warning_and_money_is_paid_and_collected()
    {
        var shop = BusyShop.Open(context);
        shop.Host.RunSeconds(30);

        var complaints = log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Level + ": " + l.Message).ToList();
        Assert.True(complaints.Count == 0, string.Join("\n", complaints));
        Assert.True(ShopTally.Instance.Paid > 0, "no customer paid");
        Assert.True(ShopTally.Instance.Collected > 0, "the keeper collected nothing");
        Assert.True(ShopTally.Instance.MoneyExact);
    }
}
