using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;

namespace FruitStand.Game.Stations;

/// <summary>
/// A progress fill on a station: an interface image with a fill amount when the template gives one,
/// otherwise a flat bar whose width (x scale) grows from its left end to its full template size.
/// </summary>
public sealed class FillMeter
{
    private readonly Transform? tran;
    private readonly Image? image;
    private readonly Vector3 fullScale;
    private readonly Vector3 fullPosition;
    private float amount = -1f;

    public FillMeter(Transform? tran)
    {
        this.tran = tran;
        if (tran != null)
        {
            image = tran.SceneObject.GetComponent<Image>();
            fullScale = tran.LocalScale;
            fullPosition = tran.LocalPosition;
        }
    }

    public float Amount => amount < 0f ? 0f : amount;

    public void Set(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (tran == null || value == amount)
        {
            return;
        }

        amount = value;
        if (image != null)
        {
            image.FillAmount = value;
            return;
        }

        // a bar with no width would still draw as a sliver; hide it instead. It grows from its left end.
        tran.SceneObject.SetActive(value > 0f);
        tran.LocalScale = new Vector3(fullScale.X * value, fullScale.Y, fullScale.Z);
        tran.LocalPosition = new Vector3(fullPosition.X - (fullScale.X * (1f - value) * 0.5f), fullPosition.Y, fullPosition.Z);
    }
}
