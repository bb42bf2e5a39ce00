using FruitStand.Engine.Core;

namespace FruitStand.Game.Framework.Save;

/// <summary>
/// Which preference store the current game reads and writes: the engine's store of the game's context
/// unless a host or test installs another. It also brings up the <see cref="SaveNotice"/> of the game.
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

    /// <summary>The notice that tells the player when saving fails; it watches the store each frame.</summary>
    public SaveNotice? Notice { get; private set; }

    void IContextService.Attach(EngineContext owner)
    {
        context = owner;
        Notice = new SaveNotice(this);
        owner.Loop.Register(FramePhase.Late, Notice);
    }
}
