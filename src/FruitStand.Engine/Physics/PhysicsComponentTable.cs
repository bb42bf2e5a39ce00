/*
 * Ties each component type to the string that templates name it by, across several engine areas.
 */
using FruitStand.Engine.Assets;

namespace FruitStand.Engine.Physics;

/// <summary>The template names of the components of physics, navigation, animation and particles.</summary>
internal static class PhysicsComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
        // The key is a separate string, so renaming a class leaves it alone, while changing the
        // key breaks templates that use it.
        registry.Register<BoxCollider>("BoxCollider");
        registry.Register<SphereCollider>("SphereCollider");
        registry.Register<CapsuleCollider>("CapsuleCollider");
        registry.Register<Rigidbody>("Rigidbody");
        registry.Register<Navigation.NavGrid>("NavGrid");
        registry.Register<Navigation.NavAgent>("NavAgent");
        registry.Register<Animation.Animator>("Animator");
        registry.Register<Particles.ParticleEmitter>("ParticleEmitter");
    }
}
