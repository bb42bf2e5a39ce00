using System.Numerics;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Customers;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Player;
using FruitStand.Game.World;

namespace FruitStand.Game.Stations;

public sealed partial class SaladView
{
    /// <summary>The pool group and template of a salad bowl.</summary>
    public const string BowlPath = "Product";
    public const string BowlName = "Fruit salad";

    /// <summary>How far in front of the station the first customer of the line stands.</summary>
    public const float LineStart = 1.5f;

    /// <summary>The space between two customers of the line.</summary>
    public const float LineSpacing = 0.8f;

    /// <summary>Where the fruit being cooked lies: on the chopping board, over the bowl.</summary>
    public static readonly Vector3 BoardPos = new(0.043f, 1.1f, -0.106f);

    /// <summary>Customers walking to the end of the line.</summary>
    public readonly List<CustomerView> preLineList = new();

    /// <summary>Customers standing in the line; the first is served first.</summary>
    public readonly List<CustomerView> customerList = new();

    private readonly Action onFruitOnBoard;
    private readonly Action onCooked;
    private readonly Action<float> setFill;
    private FruitView? cookFruit;
    private bool making;

    /// <summary>A salad is being made (the progress bar shows).</summary>
    public bool IsMaking => making;

    /// <summary>The fruit on the chopping board while a salad is being made.</summary>
    public FruitView? CookFruit => cookFruit;

    /// <summary>A finished bowl nobody in the line was free to take: it waits on the counter for the next one to come.</summary>
    public ProductView? ReadyBowl { get; private set; }

    /// <summary>A customer sent here is on its way to the end of the line (a hidden station takes nobody).</summary>
    public void AddPreCustomer(CustomerView customer)
    {
        if (go.ActiveInHierarchy)
        {
            preLineList.Add(customer);
        }
    }

    /// <summary>The spot behind the last customer standing in the line.</summary>
    public Vector3 LinePos() => LineSpot(customerList.Count);

    /// <summary>The spot of line place <paramref name="index"/>: along −z from the station, on the floor.</summary>
    public Vector3 LineSpot(int index)
    {
        var at = Tran.Position;
        return new Vector3(at.X, WorldRules.FloorY, at.Z - LineStart - (LineSpacing * index));
    }

    /// <summary>A customer reached the end of the line: it stands in it, and cooking may start.</summary>
    public void AddCustomer(CustomerView customer)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        preLineList.Remove(customer);
        customerList.Add(customer);
        RefreshLine();
        if (ReadyBowl != null)
        {
            var bowl = ReadyBowl;
            ReadyBowl = null;
            SellSalad(bowl);
        }

        MakeSalad();
    }

    /// <summary>A served customer leaves the line: the next customer is called and the line moves up.</summary>
    public void RemoveCustomer(CustomerView customer)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        customerList.Remove(customer);
        Send.SendMsg(SendType.AddCustomer, ShopTargetPayload.Salad);
        RefreshLine();
    }

    /// <summary>Everyone walking goes to the current end of the line; everyone standing to their own place.</summary>
    public void RefreshLine()
    {
        var end = LinePos();
        for (var i = 0; i < preLineList.Count; i++)
        {
            preLineList[i].PathFind(end);
        }

        for (var i = 0; i < customerList.Count; i++)
        {
            customerList[i].PathFind(LineSpot(i));
        }
    }

    /// <summary>
    /// With fruit in the basket, a customer in the line and nothing on the board, the newest fruit goes
    /// onto the chopping board to be made into a salad.
    /// </summary>
    public void MakeSalad()
    {
        if (fruits.Count == 0 || making || customerList.Count == 0)
        {
            return;
        }

        var fruit = fruits[^1];
        fruits.RemoveAt(fruits.Count - 1);
        RefreshMax();
        making = true;
        cookFruit = fruit;
        imgFill.Set(0f);
        fillTran?.SceneObject.SetActive(true);
        fruit.FlyToGoal_Local(Tran, BoardPos, onFruitOnBoard);
    }

    /// <summary>A bowl goes to the first customer of the line who has none coming; with nobody free it waits on the counter.</summary>
    public void SellSalad(ProductView bowl)
    {
        for (var i = 0; i < customerList.Count; i++)
        {
            var customer = customerList[i];
            if (customer.productView == null)
            {
                customer.ReceiveProduct(bowl, ShopTarget.Salad);
                return;
            }
        }

        ReadyBowl = bowl;
    }

    /// <summary>
    /// World refresh: the cooking stops and the fruit on the board is thrown away, the line is empty (its
    /// customers are gone with the world change), and no picker is on its way any more. A bowl waiting on
    /// the counter stays there for the next customer.
    /// </summary>
    public void Reset()
    {
        tween?.Kill();
        tween = null;
        animator?.SetBool(CookParameter, false);
        fillTran?.SceneObject.SetActive(false);
        making = false;
        if (cookFruit != null)
        {
            cookFruit.ClearData();
            cookFruit = null;
        }

        customerList.Clear();
        preLineList.Clear();
        RefreshMax();
        HasHire = false;
    }

    private void FruitOnBoard()
    {
        if (!making)
        {
            return;
        }

        animator?.SetBool(CookParameter, true);
        tween?.Kill();
        tween = Tween.Float(0f, 1f, MakeTime(), setFill).SetEase(Ease.Flash).OnComplete(onCooked);
    }

    private void Cooked()
    {
        tween = null;
        cookFruit?.ClearData();
        cookFruit = null;
        animator?.SetBool(CookParameter, false);
        making = false;
        RefreshMax();
        fillTran?.SceneObject.SetActive(false);
        var bowlGo = ObjectPool.Instance.Get(BowlPath, BowlName, false);
        if (bowlGo != null)
        {
            var bowl = new ProductView(bowlGo);
            bowl.SetData(Tran, ProductType.Salad, info.SaladIncome());
            SellSalad(bowl);
        }

        RefreshWorker();
        MakeSalad();
    }
}
