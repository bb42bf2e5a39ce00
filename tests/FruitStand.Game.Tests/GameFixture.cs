using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;

namespace FruitStand.Game.Tests;

/// <summary>A fresh game context on the headless host, with its log kept in memory; each test builds its own.</summary>
public class GameFixture : IDisposable
{
    public GameFixture()
    {
        Context = HeadlessHost.CreateContext();
        Host = new HeadlessHost(Context);
        Log = new MemoryLogSink();
        Context.Log.AddSink(Log);
        Context.Log.MinimumLevel = LogLevel.Debug;
    }

    public EngineContext Context { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public void Dispose()
    {
        Context.Dispose();
        GC.SuppressFinalize(this);
    }
}
