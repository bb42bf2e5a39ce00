namespace FruitStand.Game.Customers;

/// <summary>The shared payloads of <c>AddCustomer</c>, one boxed target each, so calling a customer allocates nothing.</summary>
public static class ShopTargetPayload
{
    public static readonly object[] Salad = [ShopTarget.Salad];
    public static readonly object[] Shelf = [ShopTarget.Shelf];
    public static readonly object[] Table = [ShopTarget.Table];

    /// <summary>objs[0]: the <see cref="ShopTarget"/> the new customer comes for.</summary>
    public static ShopTarget Read(object[] objs) => (ShopTarget)objs[0];
}
