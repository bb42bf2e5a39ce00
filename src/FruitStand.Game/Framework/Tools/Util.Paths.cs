using FruitStand.Engine.Navigation;
using FruitStand.Engine.Scene;

namespace FruitStand.Game.Framework.Tools;

public static partial class Util
{
    /// <summary>
    /// A station that opens or grows is a new obstacle: the walkable grid of the world being played is
    /// scanned again so that nobody walks through it.
    /// </summary>
    public static void RescanPaths(SceneObject anyObject)
    {
        var nav = anyObject.Context.Service<NavigationWorld>();
        if (nav.Grid != null)
        {
            nav.Scan();
        }
    }
}
