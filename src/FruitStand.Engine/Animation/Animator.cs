using FruitStand.Engine.Assets;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters drive transitions between states,
/// each state's clip moves child transforms, and clip events reach the <see cref="IAnimationEventReceiver"/>
/// components on this object, once per loop at their time. Stepped in the animation phase of the frame.
/// Disabling stops it where it stands; enabling it again starts over in the default state with default
/// parameters (what a pooled character expects). <see cref="Rebind"/> puts the parts back in the pose
/// they had when the animator first bound to them.
/// </summary>
public sealed partial class Animator : Component, ITemplateConfigurable
{
    private AnimatorController? controller;
    private string controllerPath = string.Empty;
    private float[] parameters = Array.Empty<float>();
    private bool bound;
    private bool everEnabled;
    private int current = -1;
    private float time;
    private int loops;
    private bool fromStart;
    private int next = -1;
    private float nextTime;
    private int nextLoops;
    private bool nextFromStart;
    private float fade;
    private float fadeDuration;
    private int stateVersion;

    /// <summary>The controller to run; setting it binds anew and starts in its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            current = -1;
            bound = false;
        }
    }

    /// <summary>A controller asset path, loaded through the context's <see cref="AnimationLibrary"/> when the animator first runs.</summary>
    public string ControllerPath
    {
        get => controllerPath;
        set
        {
            controllerPath = value ?? string.Empty;
            controller = null;
            current = -1;
            bound = false;
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on unscaled time (interface animations that keep moving while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public string CurrentStateName => Ready() && current >= 0 ? controller!.States[current].Name : string.Empty;

    /// <summary>The name of the clip the current state plays ("" when none).</summary>
    public string CurrentClipName => Ready() && current >= 0 ? controller!.States[current].Clip?.Name ?? string.Empty : string.Empty;

    /// <summary>Loops completed plus the fraction of the current one (past 1 for a finished clip that does not loop).</summary>
    public float NormalizedTime => Ready() && current >= 0 ? Normalized(current, time, loops) : 0f;

    public bool IsInTransition => next >= 0;

    public bool IsInState(string name) => CurrentStateName == name;

    public void Configure(TemplateSettings settings)
    {
        ControllerPath = settings.GetString("controller", controllerPath);
        Speed = settings.GetFloat("speed", Speed);
        UseUnscaledTime = settings.GetBool("unscaledTime", UseUnscaledTime);
    }

    public void SetBool(string name, bool value) => SetParameter(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    public bool GetBool(string name) => GetParameter(name) != 0f;

    public void SetFloat(string name, float value) => SetParameter(name, value, AnimatorParameterType.Float);

    public float GetFloat(string name) => GetParameter(name);

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => SetParameter(name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => SetParameter(name, 0f, AnimatorParameterType.Trigger);

    public bool HasParameter(string name) => Ready() && controller!.FindParameter(name) >= 0;

    /// <summary>Plays a state from its start, or carries on when it is the current state already.</summary>
    public void Play(string state)
    {
        if (!Ready())
        {
            return;
        }

        var index = FindState(state);
        if (index >= 0 && (index != current || next >= 0))
        {
            Enter(index, 0f);
        }
    }

    /// <summary>Plays a state from <paramref name="normalizedTime"/> (0 is its start, 0.5 half-way), restarting it if it is current.</summary>
    public void Play(string state, int layer, float normalizedTime)
    {
        _ = layer;
        if (!Ready())
        {
            return;
        }

        var index = FindState(state);
        if (index >= 0)
        {
            var length = controller!.States[index].Clip?.Length ?? 0f;
            Enter(index, MathF.Max(0f, normalizedTime) * length);
        }
    }

    /// <summary>Back to the pose the parts had when first bound, default parameters, default state at its start.</summary>
    public void Rebind()
    {
        if (!Ready())
        {
            return;
        }

        RestorePose();
        ResetMachine();
    }

    protected internal override void OnEnable()
    {
        Context.Service<AnimationSystem>().Add(this);
        if (everEnabled && Ready())
        {
            ResetMachine();
        }

        everEnabled = true;
    }

    protected internal override void OnDisable()
    {
        if (Context.TryGetService<AnimationSystem>(out var system))
        {
            system!.Remove(this);
        }
    }

    /// <summary>One animation step: transitions, time, events, then the pose.</summary>
    internal void Advance(float scaledDelta)
    {
        if (!Ready() || current < 0)
        {
            return;
        }

        var dt = UseUnscaledTime ? Context.Clock.UnscaledDeltaTime : scaledDelta;
        if (next < 0)
        {
            EvaluateTransitions();
        }

        var version = stateVersion;
        var startState = current;
        var t0 = fromStart ? time - 1e-6f : time;
        fromStart = false;
        time += dt * StateSpeed(current);
        if (!RaiseEvents(startState, t0, time) || version != stateVersion)
        {
            return;
        }

        Wrap(current, ref time, ref loops);
        if (next >= 0)
        {
            var n0 = nextFromStart ? nextTime - 1e-6f : nextTime;
            nextFromStart = false;
            nextTime += dt * StateSpeed(next);
            if (!RaiseEvents(next, n0, nextTime) || version != stateVersion)
            {
                return;
            }

            Wrap(next, ref nextTime, ref nextLoops);
            fade += dt;
            if (fade >= fadeDuration)
            {
                current = next;
                time = nextTime;
                loops = nextLoops;
                next = -1;
            }
        }

        ApplyPose();
    }

    private bool Ready()
    {
        if (bound)
        {
            return controller != null && current >= 0;
        }

        if (controller == null && controllerPath.Length > 0 && SceneObject != null)
        {
            controller = Context.Service<AnimationLibrary>().LoadController(controllerPath);
        }

        if (controller == null || controller.States.Count == 0)
        {
            bound = controller != null || controllerPath.Length > 0;
            return false;
        }

        controller.Prepare();
        Bind();
        bound = true;
        ResetMachine();
        return true;
    }

    private void ResetMachine()
    {
        var ps = controller!.Parameters;
        if (parameters.Length != ps.Count)
        {
            parameters = new float[ps.Count];
        }

        for (var i = 0; i < ps.Count; i++)
        {
            parameters[i] = ps[i].DefaultValue;
        }

        Enter(controller.DefaultStateIndex, 0f);
    }

    private void Enter(int state, float seconds)
    {
        current = state;
        time = seconds;
        loops = 0;
        Wrap(current, ref time, ref loops);
        fromStart = true;
        next = -1;
        stateVersion++;
    }

    private int FindState(string name)
    {
        var index = controller!.FindState(name);
        if (index < 0)
        {
            WarnOnce("state", name);
        }

        return index;
    }

    private void SetParameter(string name, float value, AnimatorParameterType expected)
    {
        if (!Ready())
        {
            return;
        }

        var i = controller!.FindParameter(name);
        if (i < 0 || controller.Parameters[i].Type != expected)
        {
            WarnOnce("parameter", name);
            return;
        }

        parameters[i] = value;
    }

    private float GetParameter(string name)
    {
        if (!Ready())
        {
            return 0f;
        }

        var i = controller!.FindParameter(name);
        return i >= 0 ? parameters[i] : 0f;
    }

    private float StateSpeed(int state)
    {
        var s = controller!.States[state];
        var speed = s.Speed * Speed;
        if (s.SpeedParameterIndex >= 0)
        {
            speed *= parameters[s.SpeedParameterIndex];
        }

        return speed;
    }

    private float Normalized(int state, float seconds, int loopCount)
    {
        var length = controller!.States[state].Clip?.Length ?? 0f;
        return length > 0f ? loopCount + (seconds / length) : loopCount + 1f;
    }

    private void EvaluateTransitions()
    {
        var any = controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            if ((any[i].TargetIndex != current || any[i].CanTransitionToSelf) && TryTake(any[i]))
            {
                return;
            }
        }

        var own = controller.States[current].Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (TryTake(own[i]))
            {
                return;
            }
        }
    }

    private bool TryTake(AnimatorTransition t)
    {
        if (t.TargetIndex < 0)
        {
            return false;
        }

        if (t.HasExitTime && Normalized(current, time, loops) < t.ExitTime)
        {
            return false;
        }

        var ps = controller!.Parameters;
        for (var c = 0; c < t.Conditions.Count; c++)
        {
            var p = t.ParameterIndices[c];
            if (p < 0)
            {
                return false;
            }

            var v = parameters[p];
            var holds = t.Conditions[c].Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > t.Conditions[c].Threshold,
                _ => v < t.Conditions[c].Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        for (var c = 0; c < t.Conditions.Count; c++)
        {
            var p = t.ParameterIndices[c];
            if (ps[p].Type == AnimatorParameterType.Trigger)
            {
                parameters[p] = 0f;
            }
        }

        if (t.Duration <= 0f)
        {
            Enter(t.TargetIndex, 0f);
        }
        else
        {
            next = t.TargetIndex;
            nextTime = 0f;
            nextLoops = 0;
            nextFromStart = true;
            fade = 0f;
            fadeDuration = t.Duration;
        }

        return true;
    }

    private void Wrap(int state, ref float seconds, ref int loopCount)
    {
        var clip = controller!.States[state].Clip;
        if (clip == null || !clip.Loop)
        {
            return;
        }

        var length = clip.Length;
        if (length <= 0f)
        {
            seconds = 0f;
            return;
        }

        if (seconds >= length)
        {
            var whole = (int)MathF.Floor(seconds / length);
            seconds -= whole * length;
            loopCount += whole;
        }
        else if (seconds < 0f)
        {
            var whole = (int)MathF.Ceiling(-seconds / length);
            seconds += whole * length;
            loopCount = Math.Max(0, loopCount - whole);
        }
    }

    /// <summary>Raises the events of a state's clip whose times lie in (t0, t1]; false when a receiver stopped this animator.</summary>
    private bool RaiseEvents(int state, float t0, float t1)
    {
        var clip = controller!.States[state].Clip;
        if (clip == null || clip.Events.Count == 0 || t1 <= t0)
        {
            return true;
        }

        var events = clip.Events;
        var length = clip.Length;
        if (!clip.Loop || length <= 0f)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = events[i].Time;
                if (at > t0 && at <= t1 && !Raise(events[i].Name))
                {
                    return false;
                }
            }

            return true;
        }

        // at most a few loops per frame, so a huge step cannot flood receivers
        var first = Math.Max(0, (int)MathF.Floor(t0 / length));
        var last = Math.Min((int)MathF.Floor(t1 / length), first + 4);
        for (var k = first; k <= last; k++)
        {
            var start = k * length;
            for (var i = 0; i < events.Count; i++)
            {
                var at = start + events[i].Time;
                if (at > t0 && at <= t1 && !Raise(events[i].Name))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool Raise(string name)
    {
        var obj = SceneObject;
        var version = stateVersion;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c is IAnimationEventReceiver receiver && c.IsActiveAndEnabled)
            {
                try
                {
                    receiver.OnAnimationEvent(name);
                }
                catch (Exception e)
                {
                    Context.Log.Exception(e, "animation event " + name + " on " + obj.Name);
                }

                if (!IsActiveAndEnabled || version != stateVersion)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private float SampleTime(int state, float seconds)
    {
        var clip = controller!.States[state].Clip;
        return clip == null ? 0f : clip.Loop ? seconds : MathF.Min(MathF.Max(seconds, 0f), clip.Length);
    }

}
