using FruitStand.Engine.Core;

namespace FruitStand.Game.Platform;

/// <summary>
/// The store-rating bridge ("com.aar.rate.RateUtils", operation "ShowRate"). A desktop build has no store
/// prompt, so the call is only noted in the log at debug level.
/// </summary>
public static class RateBridge
{
    public const string NativeClass = "com.aar.rate.RateUtils";
    public const string NativeMethod = "ShowRate";

    public static int Calls => EngineContext.CurrentOrNull?.Service<RateBridgeState>().Calls ?? 0;

    public static void ShowRate()
    {
        EngineContext.Current.Service<RateBridgeState>().Calls++;
        GameLog.Debug(NativeClass + "." + NativeMethod);
    }
}
