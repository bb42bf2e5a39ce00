using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Particles;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Player;

/// <summary>
/// One fruit tree. Its fruit are marker objects on the crown bone (shown = on the tree). Shaking makes the
/// crown sway away from the shaker and drop fruit; each dropped fruit is a pooled object that falls and
/// hops into the shaker's basket. A tree regrows all its fruit 60 s after anyone last stopped shaking it.
/// </summary>
public sealed class TreeView
{
    /// <summary>Seconds from the last stop of a shake until every fruit is back.</summary>
    public const float intervalTime = 60.0f;

    /// <summary>Seconds between the start of a shake and the first sway.</summary>
    public const float ShakeDelay = 0.4f;

    /// <summary>One sway of the crown.</summary>
    public const float SwayTime = 0.44f;

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Transform boneTran;
    /// <summary>The falling leaves while the tree is shaken.</summary>
    public readonly ParticleEmitter? leaveFX;

    /// <summary>The crown's own animator; the sway is done by code, so it stays off.</summary>
    public readonly Animator? animator;
    public FruitType Type;
    public readonly List<Transform> fruitList = new();
    public Tween? tween;
    public Tween? recoverTween;
    public bool isPicking;
    public int WorldID;

    private readonly Action showAllFruit;

    public TreeView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        boneTran = Util.Find(Tran, "Root/Bone001/Bone002") ?? Tran;
        leaveFX = Util.GetChildControl<ParticleEmitter>(go, "FX_leaves");
        animator = boneTran.SceneObject.GetComponent<Animator>();
        showAllFruit = ShowAllFruit;

        // the keeper's trigger contact with the tree reaches this view through the link
        ViewLink.Attach(go, this);
    }

    public void SetData(int worldID)
    {
        WorldID = worldID;
        isPicking = false;
        fruitList.Clear();
        for (var i = 0; i < boneTran.ChildCount; i++)
        {
            var c = boneTran.GetChild(i);
            if (c.SceneObject.CompareTag(GameTags.Fruit))
            {
                fruitList.Add(c);
            }
        }

        StopShake();
        Type = go.Name.Contains("pear", StringComparison.Ordinal) ? FruitType.Pear : FruitType.Apple;
        if (animator != null)
        {
            animator.Enabled = false;
        }
    }

    public bool HasFruit()
    {
        for (var i = 0; i < fruitList.Count; i++)
        {
            if (fruitList[i].SceneObject.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How many fruit hang on the tree now.</summary>
    public int FruitCount()
    {
        var n = 0;
        for (var i = 0; i < fruitList.Count; i++)
        {
            if (fruitList[i].SceneObject.ActiveSelf)
            {
                n++;
            }
        }

        return n;
    }

    public Transform? GetFruitTran()
    {
        for (var i = 0; i < fruitList.Count; i++)
        {
            if (fruitList[i].SceneObject.ActiveSelf)
            {
                return fruitList[i];
            }
        }

        return null;
    }

    public Transform? GetFruitTran_Dandom() =>
        fruitList.Count == 0 ? null : fruitList[ToolMgr.Range(0, fruitList.Count)];

    /// <summary>Someone at <paramref name="pos"/> starts shaking: after 0.4 s the leaves fall and the crown sways until stopped.</summary>
    public void ShakeTree(Vector3 pos)
    {
        isPicking = true;
        tween?.Kill();
        tween = ToolMgr.Timer(ShakeDelay, () =>
        {
            leaveFX?.Play();
            Shake(pos);
        });
    }

    public void StopShake()
    {
        tween?.Kill();
        tween = null;
        leaveFX?.Stop();
        Tween.LocalRotate(boneTran, Vector3.Zero, 0.3f);
        isPicking = false;
        RecoverFruit();
    }

    /// <summary>Drops the first fruit on the tree for the keeper: it falls and hops into slot <paramref name="targetPos"/> of the keeper's basket.</summary>
    public FruitView? DownFirut(Vector3 targetPos, Action? action)
    {
        var marker = GetFruitTran();
        var basket = PlayerMgr.Instance.player?.basketTran;
        if (marker == null || basket == null)
        {
            return null;
        }

        var fruit = NewFruit();
        if (fruit == null)
        {
            return null;
        }

        marker.SceneObject.SetActive(false);
        fruit.SetData(marker, Type);
        fruit.Down(basket, targetPos, action);
        return fruit;
    }

    /// <summary>Drops a fruit for a picker into its basket; pickers leave the tree's fruit on it.</summary>
    public FruitView? DownFirut_Hire(Transform basketTran, Vector3 targetPos, Action? action)
    {
        var marker = GetFruitTran_Dandom();
        if (marker == null)
        {
            return null;
        }

        var fruit = NewFruit();
        if (fruit == null)
        {
            return null;
        }

        fruit.SetData(marker, Type);
        fruit.Down(basketTran, targetPos, action);
        return fruit;
    }

    private FruitView? NewFruit()
    {
        var obj = ObjectPool.Instance.Get("Product", Type == FruitType.Pear ? "pear" : "apple", false);
        return obj == null ? null : new FruitView(obj, Type);
    }

    private void Shake(Vector3 pos)
    {
        var tree = Tran.Position;
        var punch = new Vector3(0f, (tree.Z - pos.Z) * -20f, (tree.X - pos.X) * 20f);
        tween = Tween.PunchRotation(boneTran, punch, SwayTime, 1, 0f).OnComplete(() => Shake(pos));
    }

    private void RecoverFruit()
    {
        recoverTween?.Kill();
        recoverTween = ToolMgr.Timer(intervalTime, showAllFruit);
    }

    private void ShowAllFruit()
    {
        for (var i = 0; i < fruitList.Count; i++)
        {
            fruitList[i].SceneObject.SetActive(true);
        }
    }
}
