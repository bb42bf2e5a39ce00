using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Events;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Framework.Pool;

/// <summary>
/// An interface coin of the coin shower: it bursts to a random point around its start in 0.5 s and then
/// flies to the gold counter in 1 s. A pointer passing over it after the burst sends it on early.
/// </summary>
public sealed class FxCoinProxy : Component, IPointerHandler
{
    /// <summary>
    /// Interface units per unit of burst radius: the radius is given for a canvas about ten units tall,
    /// ours counts reference pixels (1334 tall).
    /// </summary>
    public const float RadiusScale = 133.4f;

    public Image? imgCoin;
    public Vector3 spawnPos;
    public Vector3 flyPos;
    public Vector3 targetPos;
    public Tween? tweener;
    public bool canCollect;
    public float speed = 5f;

    private Action? burstDone;
    private Action? flightDone;

    public void SetData(string iconStr)
    {
        imgCoin = Util.GetChildControl<Image>(SceneObject, "imgIcon");
        Util.SetSprite(imgCoin, iconStr, "UI", false);
        canCollect = false;
        SceneObject.SetActive(true);
    }

    public void Spawn(Vector3 spawnPos, Vector3 targetPos, float radius, float size)
    {
        Transform.Position = spawnPos;
        this.spawnPos = spawnPos;
        this.targetPos = targetPos;
        Transform.LocalScale = new Vector3(size);
        var angle = ToolMgr.RangeWithMax(0, 360);
        flyPos = ToolMgr.GetRotPos(spawnPos + new Vector3(0f, radius * RadiusScale, 0f), spawnPos, angle, false);
        burstDone ??= OnBurstDone;
        tweener?.Kill();
        tweener = Tween.Move(Transform, flyPos, 0.5f).OnComplete(burstDone);
    }

    public void Collect()
    {
        if (!canCollect)
        {
            return;
        }

        canCollect = false;
        tweener?.Kill();
        flightDone ??= ClearData;
        tweener = Tween.Move(Transform, targetPos, 1f).OnComplete(flightDone);
    }

    public void ClearData()
    {
        tweener?.Kill();
        tweener = null;
        ObjectPool.Instance.Recycle(SceneObject, false);
    }

    public void PointerEnter(PointerEventData data) => Collect();

    public bool HandlesPointer(EventTriggerType type) => type == EventTriggerType.PointerEnter && IsActiveAndEnabled;

    public void OnPointer(EventTriggerType type, PointerEventData data)
    {
        if (type == EventTriggerType.PointerEnter)
        {
            PointerEnter(data);
        }
    }

    private void OnBurstDone()
    {
        tweener = null;
        canCollect = true;
        Collect();
    }
}
