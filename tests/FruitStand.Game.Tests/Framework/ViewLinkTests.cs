/*
 * Checks how ViewLink ties a plain view object to a scene object and finds it again from anywhere
 * below. The constructor links the table and the seat but not the chair, so a search from the
 * chair has to climb. Of tests each linked view against the asked type and goes on up when it does
 * not fit.
 */
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework;

namespace FruitStand.Game.Tests.Framework;

/// <summary>A station (table) holding a seat (a second view) with a chair below it, and a loose object.</summary>
public sealed class ViewLinkTests : GameFixture
{
    private readonly TableView table = new();
    private readonly SeatView seat = new();
    private readonly SceneObject tableGo;
    private readonly SceneObject seatGo;
    private readonly SceneObject chair;

    public ViewLinkTests()
    {
        tableGo = new SceneObject("Table");
        seatGo = new SceneObject("Seat");
        chair = new SceneObject("Chair");
        seatGo.Transform.SetParent(tableGo.Transform, false);
        chair.Transform.SetParent(seatGo.Transform, false);
        ViewLink.Attach(tableGo, table);
        ViewLink.Attach(seatGo, seat);
    }

    /// <summary>
    /// An empty type shared by both views, so that a search by interface could match either and
    /// only nearness decides.
    /// </summary>
    private interface IStation
    {
    }

    private sealed class TableView : IStation
    {
    }

    private sealed class SeatView : IStation
    {
    }

    [Fact]
    public void Of_finds_the_nearest_owner_of_the_asked_type_up_the_parents()
    {
        Assert.Same(seat, ViewLink.Of<IStation>(chair));
        Assert.Same(seat, ViewLink.Of<SeatView>(seatGo));
        // The seat's link is met first but does not hold a TableView, so the search passes it and
        // reaches the table.
        Assert.Same(table, ViewLink.Of<TableView>(chair));
        Assert.Same(table, ViewLink.Of<TableView>(tableGo));
    }

    [Fact]
    public void An_object_without_an_owner_gives_null()
    {
        Assert.Null(ViewLink.Of<IStation>(new SceneObject("Loose")));
        // The chair does have owners above it, but none is a string, so the climb ends in null.
        Assert.Null(ViewLink.Of<string>(chair));
    }

    [Fact]
    public void Attaching_again_moves_the_link_to_the_new_view_on_the_same_component()
    {
        var other = new TableView();
        var link = ViewLink.Attach(tableGo, other);

        // A second link component on the table would leave the old view within reach, so the
        // components are counted as well.
        var links = new List<ViewLink>();
        tableGo.GetComponents(links);
        Assert.Same(link, Assert.Single(links));
        Assert.Same(other, ViewLink.Of<TableView>(chair));
    }
}
