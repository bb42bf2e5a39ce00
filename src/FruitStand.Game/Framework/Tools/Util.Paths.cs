using FruitStand.Engine.Core;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Scene;

namespace FruitStand.Game.Framework.Tools;

public static partial class Util
{
    /// <summary>
    /// A station that opens or grows is a new obstacle: the walkable grid of the world being played is
    /// scanned again so that nobody walks through it.
    /// </summary>
    public static void RescanPaths(SceneObject anyObject) => RescanPaths(anyObject.Context);

    /// <summary>The walkable grid of the world being played, laid out again from the counters shown now.</summary>
    public static void RescanPaths(EngineContext context)
    {
        var nav = context.Service<NavigationWorld>();
        if (nav.Grid != null)
        {
            nav.Scan();
        }
    }
}
