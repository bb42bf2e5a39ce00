/*
 * Raises animation events on juicer workers and checks which juicer responds. TwoJuicers builds
 * the shown world's juicer and one in a deactivated copy of the scene, and Reacted turns each
 * event name into a visible sign on a juicer. Juicer events must go straight to the worker's own
 * juicer, while the splash effect still goes out as a FxPlay message, so the tests cover both
 * routes. The splash tests also check where the effect is attached, and the last one an event with
 * no juicer around it.
 */
using System.Numerics;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Stations;
using FruitStand.Game.Tests.Customers;

namespace FruitStand.Game.Tests.Stations;

/// <summary>
/// A worker's animation events reach the juicer the worker stands in, whichever world is shown: two juicers
/// with fruit, the current world's and one in a hidden world, and an event raised by one juicer's worker.
/// </summary>
public sealed class AniEventProxyTests
{
    /// <summary>
    /// Owns a ShopFixture and a second juicer beside it; disposing it disposes the shop.
    /// </summary>
    private sealed class TwoJuicers : IDisposable
    {
        public TwoJuicers()
        {
            Shop = new ShopFixture();
            Shown = Shop.Juicer;
            var world = ObjectPool.Instance.Get("Scene", "scene01", false)!;
            // Deactivating the world makes it the hidden one, yet its juicer can still be set up
            // and fed.
            world.SetActive(false);
            Hidden = new JucingView(world.Transform.Find("jucing")!.SceneObject);
            Hidden.SetData(2);
            // Both juicers get fruit, so a juicer that stays still does so because no event
            // reached it and not for lack of fruit.
            Shown.AddFruit(Shop.Apple());
            Hidden.AddFruit(Shop.Apple());
        }

        public ShopFixture Shop { get; }

        public JucingView Shown { get; }

        public JucingView Hidden { get; }

        public void Dispose() => Shop.Dispose();
    }

    /// <summary>Whether the juicer shows what the event does: a cup filling, the cylinder pumping, the balls bouncing.</summary>
    private static bool Reacted(JucingView j, string name) => name switch
    {
        nameof(AniEventProxy.MakeJuice) => j.productView != null,
        nameof(AniEventProxy.CylinderAni) => j.cylinderAni!.CurrentStateName == JucingView.FillState,
        nameof(AniEventProxy.JumpWater) => j.ballAnis.Count > 0 && j.ballAnis.TrueForAll(b => b.SceneObject.ActiveSelf),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Each event is raised from both worlds, since a lookup of the current world's juicer would
    /// pass with the shown one and fail with the hidden one.
    /// </summary>
    [Theory]
    [InlineData(nameof(AniEventProxy.MakeJuice), false)]
    [InlineData(nameof(AniEventProxy.MakeJuice), true)]
    [InlineData(nameof(AniEventProxy.CylinderAni), false)]
    [InlineData(nameof(AniEventProxy.CylinderAni), true)]
    [InlineData(nameof(AniEventProxy.JumpWater), false)]
    [InlineData(nameof(AniEventProxy.JumpWater), true)]
    public void A_workers_event_reaches_its_own_juicer_only(string name, bool fromHiddenWorld)
    {
        using var f = new TwoJuicers();
        var own = fromHiddenWorld ? f.Hidden : f.Shown;
        var other = fromHiddenWorld ? f.Shown : f.Hidden;
        // Neither juicer may show the sign beforehand, or the checks after the event would prove
        // nothing.
        Assert.False(Reacted(own, name));
        Assert.False(Reacted(other, name));

        own.hireViews[0].events!.OnAnimationEvent(name);

        Assert.True(Reacted(own, name));
        Assert.False(Reacted(other, name));
        Assert.Equal(0, f.Shop.Context.Log.WarningCount);
    }

    /// <summary>
    /// Sends the old message types with no payload; a juicer that still listened on the bus would
    /// react to them.
    /// </summary>
    [Theory]
    [InlineData(SendType.MakeJuice, nameof(AniEventProxy.MakeJuice))]
    [InlineData(SendType.CylinderAni, nameof(AniEventProxy.CylinderAni))]
    [InlineData(SendType.DoShake, nameof(AniEventProxy.JumpWater))]
    public void The_juicer_events_no_longer_travel_over_the_bus(SendType type, string name)
    {
        using var f = new TwoJuicers();

        Send.SendMsg(type, Send.Empty);

        Assert.False(Reacted(f.Shown, name));
        Assert.False(Reacted(f.Hidden, name));
    }

    [Fact]
    public void The_splash_plays_on_the_bus_just_under_the_worker()
    {
        using var f = new TwoJuicers();
        var worker = f.Hidden.hireViews[1];
        var played = new List<(FxType Type, Vector3 At)>();
        // The listener must be registered before the event is raised, as it records messages at
        // the moment they are sent.
        Send.RegisterMsg(SendType.FxPlay, objs =>
        {
            FxPlayMsg.Read(objs, out var type, out var at);
            played.Add((type, at));
        });

        worker.events!.OnAnimationEvent(nameof(AniEventProxy.JumpWater));

        // Exactly one message is expected; a second would mean the splash is played twice.
        var (fx, point) = Assert.Single(played);
        Assert.Equal(FxType.Spray, fx);
        // The point lies 0.15 below the worker's hireTran, compared by distance to allow for
        // rounding.
        Assert.True(Vector3.Distance(worker.hireTran!.Position - new Vector3(0f, 0.15f, 0f), point) < 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_splash_rides_on_the_shown_worlds_juice_surface(bool fromHiddenWorld)
    {
        using var f = new TwoJuicers();
        FxMgr.Instance.Init();
        f.Shop.Run(0.05);
        // The surface is the shown juicer's in both cases, even when the worker belongs to the
        // hidden world.
        var surface = f.Shown.waterSurfaceTran!;
        var worker = (fromHiddenWorld ? f.Hidden : f.Shown).hireViews[1];
        var under = worker.hireTran!.Position - new Vector3(0f, 0.15f, 0f);

        worker.events!.OnAnimationEvent(nameof(AniEventProxy.JumpWater));

        var spray = Splash(surface);
        Assert.NotNull(spray);
        // Height comes from the surface and X and Z from the worker, so a local Y of 0 puts the
        // splash exactly on the juice.
        Assert.Equal(0f, spray.LocalPosition.Y, 5);
        Assert.Equal(under.X, spray.Position.X, 4);
        Assert.Equal(under.Z, spray.Position.Z, 4);
        // World scale is checked, so the size has to come out at 2 whatever scale the surface
        // itself has.
        Assert.Equal(2f, spray.LossyScale.Y, 4);

        // the juice rises: the splash goes with it
        var before = spray.Position.Y;
        // Moves only the surface; the splash rises by the same 0.4 because it is its child.
        surface.Position += new Vector3(0f, 0.4f, 0f);
        Assert.Equal(before + 0.4f, spray.Position.Y, 4);
        Assert.Equal(surface.Position.Y, spray.Position.Y, 4);
        FxMgr.Instance.Clear();
    }

    /// <summary>
    /// Finds the first active direct child with a particle emitter, or null if there is none.
    /// Inactive children are passed over, so an effect that has been switched off does not count.
    /// </summary>
    private static Engine.Scene.Transform? Splash(Engine.Scene.Transform surface)
    {
        for (var i = 0; i < surface.ChildCount; i++)
        {
            var child = surface.GetChild(i);
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<Engine.Particles.ParticleEmitter>() != null)
            {
                return child;
            }
        }

        return null;
    }

    [Fact]
    public void A_juicer_event_raised_outside_any_juicer_is_warned_about_once_and_changes_nothing()
    {
        using var f = new TwoJuicers();
        // The object is created with no juicer above it, so the proxy has nothing to pass the
        // event to.
        var stray = new Engine.Scene.SceneObject(f.Shop.Context, "stray").AddComponent<AniEventProxy>();

        stray.OnAnimationEvent(nameof(AniEventProxy.MakeJuice));
        stray.OnAnimationEvent(nameof(AniEventProxy.MakeJuice));

        // Two events give one warning, so a repeating animation cannot flood the log.
        Assert.Equal(1, f.Shop.Context.Log.WarningCount);
        Assert.False(Reacted(f.Shown, nameof(AniEventProxy.MakeJuice)));
        Assert.False(Reacted(f.Hidden, nameof(AniEventProxy.MakeJuice)));
    }
}
