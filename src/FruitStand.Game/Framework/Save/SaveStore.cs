using FruitStand.Engine.Core;

namespace FruitStand.Game.Framework.Save;

/// <summary>
/// Which preference store the current game reads and writes: the engine's store of the game's context
/// unless a host or test installs another.
/// </summary>
public sealed class SaveStore : IContextService
{
    private IPreferenceStore? backend;
    private EngineContext? context;

    public IPreferenceStore Backend
    {
        get => backend ??= new EnginePreferenceStore(context ?? EngineContext.Current);
        set => backend = value;
    }

    void IContextService.Attach(EngineContext owner) => context = owner;
}
