using FruitStand.Engine.Core;

namespace FruitStand.Game.Framework;

/// <summary>
/// A manager created on first use that lives as long as its game. The instance belongs to the engine
/// context that is current, so every test (and every headless run) starts with fresh managers; the
/// per-thread cache keeps the lookup cheap on hot paths such as the message bus.
/// </summary>
public abstract class Singleton<T> : ISingleton
    where T : Singleton<T>, new()
{
    [ThreadStatic]
    private static T? _instance;

    [ThreadStatic]
    private static EngineContext? _owner;

    public static T Instance
    {
        get
        {
            var context = EngineContext.Current;
            if (_instance == null || !ReferenceEquals(_owner, context))
            {
                _instance = context.Service<T>();
                _owner = context;
            }

            return _instance;
        }
    }
}
