namespace FruitStand.Engine.Tweening;

/// <summary>Anything with an opacity a fade tween can drive: canvas groups, images, texts.</summary>
public interface IFadable
{
    float Alpha { get; set; }
}
