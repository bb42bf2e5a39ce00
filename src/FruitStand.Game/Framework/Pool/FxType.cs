/*
 * Selects which effect FxMgr plays; FxPlayMsg uses each number as an index into its boxed values.
 */
namespace FruitStand.Game.Framework.Pool;

public enum FxType
{
    Gold = 0,
    Spray = 1,
}
