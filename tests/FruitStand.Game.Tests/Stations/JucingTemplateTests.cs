using FruitStand.Engine.Core;
using FruitStand.Game.Stations;
using FruitStand.Game.Tests.Customers;

namespace FruitStand.Game.Tests.Stations;

/// <summary>A juicer template with a renamed child: the lookup names the path it missed and the juicer goes on working without it.</summary>
public sealed class JucingTemplateTests
{
    [Theory]
    // the child renamed, and the path as the lookup names it (below the juicer, its model or its juice)
    [InlineData("upgrade/bg/txtLV", "upgrade/bg/txtLV")]
    [InlineData("Progress/fillbg/fill", "Progress/fillbg/fill")]
    [InlineData("jucingLV.1/JuicePos", "JuicePos")]
    [InlineData("jucingLV.1/water", "water")]
    [InlineData("jucingLV.1/juice/juiceSurface/Plane", "juiceSurface/Plane")]
    public void A_missing_child_is_logged_by_its_path_and_the_juicer_still_makes_a_cup(string path, string logged)
    {
        using var f = new ShopFixture();
        var root = f.World.Tran.Find("jucing")!;
        root.Find(path)!.SceneObject.Name = "renamed";
        var errorsBefore = f.Context.Log.ErrorCount;

        var juicer = new JucingView(root.SceneObject);
        juicer.SetData(f.World.WorldID);
        f.World.jucing = juicer;

        var errors = f.Log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(f.Context.Log.ErrorCount > errorsBefore);
        Assert.Contains(errors, e => e.Contains("no child " + logged, StringComparison.Ordinal));

        juicer.AddFruit(f.Apple());
        Assert.True(f.RunUntil(() => juicer.juices.Count == 1, 15));
    }
}
