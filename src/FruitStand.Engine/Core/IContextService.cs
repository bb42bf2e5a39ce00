namespace FruitStand.Engine.Core;

/// <summary>A service that wants to know the context it was created in (to register frame systems).</summary>
public interface IContextService
{
    void Attach(EngineContext context);
}
