using FruitStand.Engine.Scene;

namespace FruitStand.Game.Framework;

/// <summary>The framework's sound host: it makes its two players' objects and nothing in the shop plays through them.</summary>
public sealed class SoundMgr : Component
{
    public SceneObject? musicBg;
    public SceneObject? soundGo;

    protected override void Start()
    {
        musicBg = new SceneObject(Context, "musicBg");
        musicBg.Transform.SetParent(Transform, false);
        soundGo = new SceneObject(Context, "soundGo");
        soundGo.Transform.SetParent(Transform, false);
    }
}
