using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;

namespace FruitStand.Game.Framework;

/// <summary>
/// An engine component of which one lives per game. <see cref="Instance"/> finds it in the scene or makes
/// an object named after the type to carry it; a second copy created later removes itself.
/// </summary>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>, new()
{
    [ThreadStatic]
    private static T? _Instance;

    [ThreadStatic]
    private static EngineContext? _owner;

    public static T Instance
    {
        get
        {
            var context = EngineContext.Current;
            if (_Instance == null || _Instance.IsDestroyed || !ReferenceEquals(_owner, context))
            {
                _owner = context;
                _Instance = context.Scene.FindObjectOfType<T>();
                if (_Instance == null)
                {
                    var go = new SceneObject(context, typeof(T).Name);
                    _Instance = go.AddComponent<T>();
                }
            }

            return _Instance;
        }
    }

    /// <summary>Whether a live instance exists in the current game, without creating one.</summary>
    public static bool HasInstance
    {
        get
        {
            var context = EngineContext.CurrentOrNull;
            return context != null && ReferenceEquals(_owner, context) && _Instance != null && !_Instance.IsDestroyed;
        }
    }

    protected override void Awake()
    {
        if (!ReferenceEquals(Instance, this))
        {
            GameLog.Warning("has instance destory " + typeof(T).Name);
            SceneObject.Destroy(SceneObject);
            return;
        }

        OnSingletonAwake();
    }

    /// <summary>Awake of the one instance that stays in charge.</summary>
    protected virtual void OnSingletonAwake()
    {
    }
}
