/*
 * Tests the station that hires pickers, first by paying shares of the price through AddProcess,
 * then by letting the keeper stand on its pad with gold. Unlike a station that is bought once,
 * this one starts over after each payment: the count goes up, progress returns to 0 and the next
 * price is set, until five are hired. PickerGame sets up the pickers already hired and the
 * shelves.
 */
using System.Numerics;
using FruitStand.Game.Economy;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;

namespace FruitStand.Game.Tests.Staff;

public sealed class HireMgrViewTests
{
    [Fact]
    public void Paying_off_the_first_picker_hires_it_at_its_spot_with_its_sparkles_and_sends_it_to_work()
    {
        using var game = new PickerGame(shelves: 1);
        var station = game.Station;
        Assert.Equal("300", station.txtPrice!.Value);
        Assert.Equal("=0/5", station.txtNum!.Value);

        station.AddProcess(0.5f);
        Assert.Equal("150", station.txtPrice.Value);
        Assert.Empty(station.hireViews);
        // The second half completes the price, and one call does all that follows: it hires,
        // resets progress, sets the next price and gives the new picker a shelf and a tree. No
        // frame is run in between.
        station.AddProcess(0.5f);

        Assert.Equal(1, station.info.HireCount);
        Assert.Equal(0f, station.info.Process);
        Assert.Equal(10300, station.info.Price);
        Assert.Equal("10.3K", station.txtPrice.Value);
        Assert.Equal("=1/5", station.txtNum.Value);
        var picker = Assert.Single(station.hireViews);
        Assert.Equal(new Vector3(0f, -4.6f, 0.7f), picker.Tran.Position);
        Assert.True(picker.particle!.IsPlaying);
        Assert.Equal(HireState.Pick, picker.state);
        Assert.Equal(Target.Shelf, picker.type);
        Assert.Same(game.Shelf(0), picker.targetShelf);
        Assert.NotNull(picker.targetTree);
    }

    [Fact]
    public void A_payment_within_a_tenth_of_the_price_completes_it()
    {
        using var game = new PickerGame(shelves: 1);
        // Of 300 gold, 0.03 percent is missing, which is 0.09. That is below a tenth of one gold,
        // so the picker is hired and progress goes back to 0 instead of staying at 0.9997.
        game.Station.AddProcess(0.9997f);
        Assert.Single(game.Station.hireViews);
        Assert.Equal(0f, game.Station.info.Process);
    }

    [Fact]
    public void With_five_hired_the_station_shows_max_and_the_keepers_coins_stop()
    {
        // The game with four pickers is the control: it shows that standing on the pad really
        // costs gold, so the untouched 1000 in the full station means something.
        using var four = new PickerGame(pickers: 4);
        Assert.True(four.Station.CanPay());
        Assert.True(StandOnThePad(four) < 1000, "the keeper paid nothing for the fifth picker");

        using var game = new PickerGame(pickers: 5);
        var station = game.Station;
        Assert.Equal(5, station.hireViews.Count);
        Assert.False(station.CanPay());
        Assert.True(station.maxTran!.SceneObject.ActiveSelf);
        Assert.False(station.titleTran!.SceneObject.ActiveSelf);
        Assert.False(station.txtPrice!.SceneObject.ActiveSelf);
        Assert.Equal("=5/5", station.txtNum!.Value);
        Assert.Equal(1000, StandOnThePad(game));

        // Even a full payment made directly, past the CanPay check, must not hire a sixth picker.
        station.AddProcess(1f);
        Assert.Equal(5, station.info.HireCount);
        Assert.Equal(5, station.hireViews.Count);
    }

    [Fact]
    public void Saved_pickers_come_back_at_their_spots_and_wait_for_their_first_job()
    {
        // Without shelves the pickers have nowhere to deliver, and without a call to RefreshWork
        // they stay idle at spots 0.8 apart.
        using var game = new PickerGame(pickers: 3, shelves: 0);
        Assert.Equal(3, game.Station.hireViews.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(new Vector3(i * 0.8f, -4.6f, 0.7f), game.Picker(i).Tran.Position);
            Assert.Equal(HireState.Idle, game.Picker(i).state);
        }
    }

    /// <summary>The keeper with 1000 gold stands still on the station's pad for three seconds; the gold left.</summary>
    private static double StandOnThePad(PickerGame game)
    {
        // Gold is set first, so the result tells directly how much the pad took: 1000 means
        // nothing was paid.
        CurrencyMgr.Instance.Gold = 1000;
        var keeper = PlayerMgr.Instance.player!;
        keeper.Tran.Position = game.Station.Tran.Position;
        game.Host.RunSeconds(3.0);
        return CurrencyMgr.Instance.Gold;
    }
}
