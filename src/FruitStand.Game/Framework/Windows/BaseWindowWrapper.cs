using FruitStand.Engine.Core;

namespace FruitStand.Game.Framework.Windows;

/// <summary>A window class with its own <see cref="Instance"/>: reading it creates the window (closed) the first time.</summary>
public abstract class BaseWindowWrapper<T> : BaseWindow
    where T : BaseWindowWrapper<T>
{
    [ThreadStatic]
    private static T? instance_;

    [ThreadStatic]
    private static EngineContext? owner;

    public static T? Instance
    {
        get
        {
            var context = EngineContext.Current;
            if (instance_ == null || instance_.IsDestroyed || !ReferenceEquals(owner, context))
            {
                instance_ = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
                owner = context;
            }

            return instance_;
        }
    }
}
