using System.Numerics;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Player;
using FruitStand.Game.Framework;

namespace FruitStand.Game.Stations;

public sealed partial class JucingView
{
    public const string CupPath = "Product";
    public const string CupName = "Juice";

    /// <summary>Seconds between the first fruit landing and the workers starting.</summary>
    public const float StartDelay = 1f;

    /// <summary>The fruit the cup being filled is made of.</summary>
    private FruitView? pressedFruit;

    // made once: a cup a few seconds makes no garbage
    private Action<float>? fillShown;
    private Action? cupDone;
    private Action? preMakeJuice;

    /// <summary>A fruit was thrown in (still flying). The first fruit of a run starts it a second later.</summary>
    public void AddFruit(FruitView fruit)
    {
        fruits.Add(fruit);

        // the fruit that drops out of the shown load sinks: the vat never holds more bodies than it shows,
        // however fast the keeper feeds it, and none of them spill over the floor
        var below = fruits.Count - 1 - VatShown;
        if (below >= 0 && !fruits[below].IsSunk)
        {
            fruits[below].Sink();
        }

        if (isProducting)
        {
            return;
        }

        tween = ToolMgr.Timer(StartDelay, preMakeJuice ??= PreMakeJuice);
    }

    /// <summary>The run starts: the workers jump and the juice rises. Their jumps press the first cup.</summary>
    public void PreMakeJuice()
    {
        if (fruits.Count == 0 || IsFilling)
        {
            return;
        }

        isProducting = true;
        SetJump(true);
        if (juiceTran != null)
        {
            aniTween?.Kill();
            aniTween = Tween.Scale(juiceTran, Vector3.One, fillTime);
        }
    }

    /// <summary>A worker's jump pressed a cup: only one cup fills at a time, and only with fruit in the vat.</summary>
    public void MakeJuice()
    {
        if (fruits.Count == 0 || IsFilling)
        {
            return;
        }

        isProducting = true;
        progressTran?.SceneObject.SetActive(true);
        imgFill.Set(0f);
        var cup = ObjectPool.Instance.Get(CupPath, CupName, false);
        if (cup == null)
        {
            // without a cup model nothing can be made; the run ends with the fruit kept
            progressTran?.SceneObject.SetActive(false);
            isProducting = false;
            OverMakeJuice();
            return;
        }

        pressedFruit = fruits[^1];
        var product = new ProductView(cup);
        product.SetData(cupTran ?? Tran, ProductType.Juice, info.JuiceIncome());
        var time = info.GetTime();
        product.Fill(time);
        productView = product;
        tween = Tween.Float(0f, 1f, time, fillShown ??= imgFill.Set).SetEase(Ease.Flash).OnComplete(cupDone ??= CupDone);
    }

    /// <summary>The most recent <paramref name="Count"/> cups leave the counter, newest first; the others stay put.</summary>
    public List<ProductView> SendProducts(int Count)
    {
        var n = Math.Clamp(Count, 0, juices.Count);
        var list = new List<ProductView>(n);
        for (var i = 0; i < n; i++)
        {
            var last = juices.Count - 1;
            list.Add(juices[last]);
            juices.RemoveAt(last);
        }

        return list;
    }

    /// <summary>Counter place <paramref name="i"/>: the slots in turn, in layers 0.45 apart.</summary>
    public Vector3 JuicePos(int i)
    {
        var n = juicesPosList.Count;
        if (n == 0)
        {
            return (cupTran ?? Tran).Position + (Vector3.UnitY * CupLayerHeight * i);
        }

        return juicesPosList[i % n].Position + (Vector3.UnitY * CupLayerHeight * (i / n));
    }

    /// <summary>The place of the next cup.</summary>
    public Vector3 JuicePos() => JuicePos(juices.Count);

    public void ResetJuicePos()
    {
        for (var i = 0; i < juices.Count; i++)
        {
            juices[i].SetPos(JuicePos(i));
        }
    }

    private bool IsFilling => progressTran != null ? progressTran.SceneObject.ActiveSelf : productView != null;

    private void CupDone()
    {
        var cup = productView;
        productView = null;
        progressTran?.SceneObject.SetActive(false);
        var fruit = pressedFruit;
        pressedFruit = null;
        if (fruit != null && fruits.Remove(fruit))
        {
            fruit.ClearData();
            ShowTopLoad();
        }

        if (cup != null)
        {
            cup.FlyToGoal_World(JuicePos(), Vector3.Zero, false, null);
            juices.Add(cup);
            SoundMgr.Play(SoundMgr.CupDone);
        }

        if (fruits.Count > 0)
        {
            MakeJuice();
            return;
        }

        isProducting = false;
        OverMakeJuice();
    }

    /// <summary>The newest <see cref="VatShown"/> fruit show; a sunk one among them drops back into the vat.</summary>
    private void ShowTopLoad()
    {
        for (var i = Math.Max(0, fruits.Count - VatShown); i < fruits.Count; i++)
        {
            if (fruits[i].IsSunk)
            {
                fruits[i].Resurface(LayDownPos());
            }
        }
    }

    /// <summary>The vat is empty: the workers rest, the juice sinks, the cylinder empties.</summary>
    private void OverMakeJuice()
    {
        SetJump(false);
        if (juiceTran == null)
        {
            return;
        }

        aniTween?.Kill();
        aniTween = Tween.Scale(juiceTran, LowJuice, 1f).OnComplete(() =>
        {
            cylinderAni?.Play(FillOutState);
            BallAni(false);
            aniTween = ToolMgr.Timer(0.75f, () => waterAni?.Play(WaterIdleState));
        });
    }

    private void SetJump(bool jump)
    {
        for (var i = 0; i < hireViews.Count; i++)
        {
            hireViews[i].AniPlay(jump);
        }
    }
}
