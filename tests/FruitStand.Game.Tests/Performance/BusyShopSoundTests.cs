using FruitStand.Engine.Audio;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Framework;
using FruitStand.Game.Tooling;

namespace FruitStand.Game.Tests.Performance;

/// <summary>The shop at work sounds like it: each thing the keeper, the customers and the juicer do asks for its sound.</summary>
public sealed class BusyShopSoundTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();

    public void Dispose() => context.Dispose();

    [Theory]
    [InlineData(SoundMgr.FruitDrop)]
    [InlineData(SoundMgr.FruitGive)]
    [InlineData(SoundMgr.CoinPay)]
    [InlineData(SoundMgr.CupDone)]
    [InlineData(SoundMgr.CoinCollect)]
    [InlineData(SoundMgr.CustomerPay)]
    [InlineData(SoundMgr.Splash)]
    [InlineData(SoundMgr.Unlock)]
    [InlineData(SoundMgr.GuideStep)]
    public void Two_busy_minutes_ask_for_the_sound_of(string sound)
    {
        BusyShop.Open(context);

        Assert.True(context.Service<AudioService>().Recorder.Asked(sound) > 0, sound + " was never asked for");
    }
}
