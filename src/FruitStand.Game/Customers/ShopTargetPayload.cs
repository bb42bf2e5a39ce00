namespace FruitStand.Game.Customers;

/// <summary>The shared payloads of <c>AddCustomer</c>, one boxed target each, so calling a customer allocates nothing.</summary>
public static class ShopTargetPayload
{
    public static readonly object[] Salad = [ShopTarget.Salad];
    public static readonly object[] Shelf = [ShopTarget.Shelf];
    public static readonly object[] Table = [ShopTarget.Table];
}
