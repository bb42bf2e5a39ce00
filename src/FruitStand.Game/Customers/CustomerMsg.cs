using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Customers;

/// <summary><c>Order</c>, <c>RemoveCustomer</c>: objs[0] <see cref="CustomerView"/> the customer who orders or leaves.</summary>
public static class CustomerMsg
{
    /// <summary>A customer's own payload, made once with it.</summary>
    public static object[] ArgsOf(CustomerView customer) => [customer];

    public static void Post(SendType type, object[] args) => Send.SendMsg(type, args);

    public static CustomerView Read(object[] objs) => (CustomerView)objs[0];
}
