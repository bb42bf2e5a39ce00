using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Tests.Customers;

namespace FruitStand.Game.Tests.Player;

/// <summary>The price labels over the pads the keeper pays at show the coin sprite beside their figures.</summary>
public sealed class PayPadLabelTests
{
    [Theory]
    // the label's path below its station, the station: a table or the juicer
    [InlineData("lock/lock/bg/txtmoney", true)]
    [InlineData("upgrade/bg/txtmoney", false)]
    [InlineData("upgrade/bg/txtcoin", false)]
    public void Each_price_label_shows_the_coin_sprite_and_no_coin_shape(string path, bool onTables)
    {
        using var f = new ShopFixture();
        var stations = new List<Transform>();
        if (onTables)
        {
            f.Tables.tableViews.ForEach(t => stations.Add(t.Tran));
        }
        else
        {
            stations.Add(f.Juicer.Tran);
        }

        foreach (var station in stations)
        {
            var label = station.Find(path)!;
            var images = new List<Image>();
            label.SceneObject.GetComponentsInChildren(images, true);
            var coin = images.Find(i => i.Sprite != null && i.Sprite.Name.EndsWith("money2", StringComparison.Ordinal));
            Assert.NotNull(coin);
            Assert.True(coin.SceneObject.ActiveSelf);
            Assert.NotNull(label.SceneObject.GetComponentInChildren<Text>(true));

            // the old coin was a thin cylinder turned edge-on: no shape named coin is left on the pad
            var pad = label.Parent!;
            var shapes = new List<MeshRenderer>();
            pad.SceneObject.GetComponentsInChildren(shapes, true);
            Assert.DoesNotContain(shapes, r => r.SceneObject.Name == "coin");
        }

        Assert.Equal(0, f.Context.Log.ErrorCount);
        Assert.Equal(0, f.Context.Log.WarningCount);
    }
}
