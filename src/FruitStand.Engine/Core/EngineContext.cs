using FruitStand.Engine.Assets;
using FruitStand.Engine.Input;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Core;

/// <summary>
/// Everything one running game owns: clock, random source, log, scene, frame loop, input and every
/// service or game singleton. A test creates a fresh context and disposes it, so no test sees another's
/// leftovers. The context that is current on this thread is the one static game code reaches.
/// </summary>
public sealed class EngineContext : IDisposable
{
    [ThreadStatic]
    private static EngineContext? current;

    private readonly Dictionary<Type, object> services = new();
    private readonly List<object> serviceOrder = new();
    private bool disposed;

    public EngineContext(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = new Log();
        AddFileLog();
        Clock = new GameClock(Options.WallClock ?? SystemWallClock.Instance);
        Random = new GameRandom(Options.Seed);
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Input = new InputQueue(this);
        Application = new ApplicationEvents(this);
        Components = new ComponentRegistry();
        EngineComponentTable.RegisterAll(Components);
        Scene = new GameScene(this);
        Loop = new FrameLoop(this);
        Input.RegisterWith(Loop);
        MakeCurrent();
    }

    /// <summary>The context of this thread; game singletons and new scene objects belong to it.</summary>
    public static EngineContext Current =>
        current ?? throw new InvalidOperationException("No engine context is current on this thread.");

    public static EngineContext? CurrentOrNull => current;

    public EngineOptions Options { get; }
    public Log Log { get; }
    public GameClock Clock { get; }
    public GameRandom Random { get; }
    public ScreenInfo Screen { get; }
    public InputQueue Input { get; }
    public ApplicationEvents Application { get; }
    public ComponentRegistry Components { get; }
    public GameScene Scene { get; }
    public FrameLoop Loop { get; }
    public bool IsDisposed => disposed;

    public void MakeCurrent() => current = this;

    private void AddFileLog()
    {
        if (Options.DataDirectory == null || Options.LogFileName == null)
        {
            return;
        }

        try
        {
            Log.AddSink(new FileLogSink(Path.Combine(Options.DataDirectory, Options.LogFileName)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // a read-only or full data folder must not stop the game; the console log still works
        }
    }

    /// <summary>The one instance of <typeparamref name="T"/> in this context, created on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        var created = new T();
        services[typeof(T)] = created;
        serviceOrder.Add(created);
        if (created is IContextService aware)
        {
            aware.Attach(this);
        }

        return created;
    }

    public bool TryGetService<T>(out T? service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }

        service = null;
        return false;
    }

    /// <summary>Installs an instance built elsewhere (a host's font metrics, a test double).</summary>
    public void SetService<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var old))
        {
            serviceOrder.Remove(old);
        }

        services[typeof(T)] = service;
        serviceOrder.Add(service);
        if (service is IContextService aware)
        {
            aware.Attach(this);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Scene.DestroyAll();
        for (var i = serviceOrder.Count - 1; i >= 0; i--)
        {
            if (serviceOrder[i] is IDisposable d)
            {
                try
                {
                    d.Dispose();
                }
                catch (Exception e)
                {
                    Log.Error("service dispose failed: " + e);
                }
            }
        }

        services.Clear();
        serviceOrder.Clear();
        Log.Dispose();
        if (current == this)
        {
            current = null;
        }
    }
}
