namespace FruitStand.Engine.Core;

/// <summary>
/// Runs one frame in the fixed order of <see cref="FramePhase"/>. Physics runs in fixed steps of
/// <see cref="GameClock.FixedDeltaTime"/> from an accumulator; when the game falls behind by more than
/// <see cref="MaxFixedStepsPerFrame"/> steps, the rest is dropped instead of spiralling.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>Enough steps for the longest frame the clock lets through (1/3 s) at normal speed; only a sped-up game drops time.</summary>
    public const int MaxFixedStepsPerFrame = 17;

    private readonly EngineContext context;
    private readonly List<IFrameSystem>[] systems;
    private double accumulator;

    internal FrameLoop(EngineContext context)
    {
        this.context = context;
        var phases = Enum.GetValues<FramePhase>().Length;
        systems = new List<IFrameSystem>[phases];
        for (var i = 0; i < phases; i++)
        {
            systems[i] = new List<IFrameSystem>();
        }
    }

    /// <summary>Fixed steps run in the last frame (0 when the frame was shorter than a step).</summary>
    public int LastFixedSteps { get; private set; }

    public void Register(FramePhase phase, IFrameSystem system)
    {
        var list = systems[(int)phase];
        if (!list.Contains(system))
        {
            list.Add(system);
        }
    }

    public void Unregister(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    /// <summary>Advances the game by one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        context.MakeCurrent();
        var clock = context.Clock;
        var scene = context.Scene;
        clock.BeginFrame(unscaledDelta);
        context.Log.Now = clock.UnscaledTime;

        Run(FramePhase.Input, clock);

        accumulator += clock.DeltaTime;
        var fixedDt = clock.FixedDeltaTime;
        var steps = 0;
        while (accumulator >= fixedDt - 1e-9)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                accumulator = 0;
                break;
            }

            accumulator -= fixedDt;
            clock.InFixedStep = true;
            clock.FixedTime += fixedDt;
            scene.RunFixedUpdate();
            Run(FramePhase.Physics, clock);
            clock.InFixedStep = false;
            steps++;
        }

        LastFixedSteps = steps;

        scene.RunUpdate();
        Run(FramePhase.Routines, clock);
        Run(FramePhase.Tweens, clock);
        Run(FramePhase.Animation, clock);
        scene.RunLateUpdate();
        Run(FramePhase.Late, clock);
        Run(FramePhase.EndOfFrame, clock);
        scene.FlushDestroyed();
        clock.EndFrame();
    }

    private void Run(FramePhase phase, GameClock clock)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Step(phase, clock);
            }
            catch (Exception e)
            {
                context.Log.Exception(e, phase + " system " + list[i].GetType().Name);
            }
        }
    }
}
