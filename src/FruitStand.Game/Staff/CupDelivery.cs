using FruitStand.Game.Customers;
using FruitStand.Game.Stations;
using FruitStand.Game.Economy;

namespace FruitStand.Game.Staff;

/// <summary>
/// One cup in the air toward a customer. Kept and reused by its waiter so that serving builds no closures.
/// </summary>
internal sealed class CupDelivery
{
    public readonly Action landed;
    public ProductView? cup;
    public CustomerView? customer;
    public bool busy;

    public CupDelivery() => landed = Land;

    private void Land()
    {
        var c = cup;
        var who = customer;
        cup = null;
        customer = null;
        busy = false;
        if (c == null)
        {
            return;
        }

        // the customer may have gone with a world change while the cup flew (its object perhaps already
        // walking again as a new customer of the other world): the cup then goes back
        if (who == null || who.IsCleared || !who.go.ActiveInHierarchy)
        {
            c.ClearData();
            return;
        }

        who.Drink(c);
        ShopTally.Instance.CupServed();
    }
}
