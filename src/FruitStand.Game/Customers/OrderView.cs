namespace FruitStand.Game.Customers;

/// <summary>A seated customer's order for one juice, queued at the waiter station.</summary>
public sealed class OrderView
{
    public CustomerView customer;

    public OrderView(CustomerView customer) => this.customer = customer;

    public void SetData()
    {
    }

    public void ClearData()
    {
    }
}
