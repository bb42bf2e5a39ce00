/*
 * Holds the data of a state machine and turns its names into list indices, so that a running
 * animator need not look names up at each step. A controller is filled through the Add methods or
 * by FromTree, which reads parameters, then states with their transitions, then the transitions
 * from any state. Nothing is resolved while it is filled: Prepare does that on the first lookup or
 * when an animator binds, and writes the indices into the states and transitions themselves.
 * Current state, time and parameter values live in each Animator, which is what lets several share
 * one controller.
 */
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;

namespace FruitStand.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters, states with clips, transitions from
/// each state and from any state, and the state it starts in. Shared by every animator that uses it;
/// built in code or read from a controller asset (format in the folder README).
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Names match by exact case. Both tables are valid only after Prepare.
    /// </summary>
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Cleared by the Add methods of this class only. Transitions and conditions added through a
    /// returned state or transition, and DefaultState, must be in place before the first lookup or
    /// run, because Prepare then returns early.
    /// </summary>
    private bool prepared;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>
    /// A parameter's position here is also its position in each animator's value array.
    /// </summary>
    public List<AnimatorParameter> Parameters { get; } = new();

    public List<AnimatorState> States { get; } = new();

    /// <summary>
    /// Tested before the current state's own transitions, in list order; the first that can be
    /// taken wins.
    /// </summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>The state to start in; the first state when empty or unknown.</summary>
    public string DefaultState { get; set; } = string.Empty;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorParameter(name, type, defaultValue));
        prepared = false;
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        var s = new AnimatorState(name, clip);
        States.Add(s);
        prepared = false;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(to);
        AnyStateTransitions.Add(t);
        prepared = false;
        return t;
    }

    public int FindState(string name)
    {
        Prepare();
        return stateIndex.TryGetValue(name, out var i) ? i : -1;
    }

    public int FindParameter(string name)
    {
        Prepare();
        return parameterIndex.TryGetValue(name, out var i) ? i : -1;
    }

    /// <summary>
    /// Meaningful only after Prepare, which the animator calls before it enters a state.
    /// </summary>
    internal int DefaultStateIndex { get; private set; }

    /// <summary>Resolves names to indices once the controller is complete; unknown names are logged and ignored.</summary>
    internal void Prepare()
    {
        if (prepared)
        {
            return;
        }

        prepared = true;
        stateIndex.Clear();
        parameterIndex.Clear();
        // The tables must be full before the loops below, since Resolve and Param read them.
        // TryAdd gives a repeated name to its first holder: with "idle" at 0 and 2, lookups return
        // 0.
        for (var i = 0; i < States.Count; i++)
        {
            stateIndex.TryAdd(States[i].Name, i);
        }

        for (var i = 0; i < Parameters.Count; i++)
        {
            parameterIndex.TryAdd(Parameters[i].Name, i);
        }

        DefaultStateIndex = stateIndex.TryGetValue(DefaultState, out var d) ? d : 0;
        foreach (var state in States)
        {
            // With -1 the animator leaves this factor out and uses the plain speeds.
            state.SpeedParameterIndex = state.SpeedParameter.Length > 0 ? Param(state.SpeedParameter) : -1;
            foreach (var t in state.Transitions)
            {
                Resolve(t);
            }
        }

        foreach (var t in AnyStateTransitions)
        {
            Resolve(t);
        }
    }

    /// <summary>
    /// A controller from its asset tree; clips named by path are loaded through <paramref name="loadClip"/>,
    /// inline clips are read in place. Null, with an error logged, when the tree is unusable.
    /// </summary>
    public static AnimatorController? FromTree(object? tree, string source, Func<string, AnimationClip?> loadClip)
    {
        if (tree is not IReadOnlyDictionary<string, object?> map)
        {
            GameLog.Error("animator controller " + source + " is not a mapping");
            return null;
        }

        var s = new TemplateSettings(map, source);
        var controller = new AnimatorController(s.GetString("name", source)) { DefaultState = s.GetString("defaultState") };
        foreach (var p in s.GetSettingsList("parameters"))
        {
            var name = p.GetString("name");
            if (name.Length == 0)
            {
                continue;
            }

            var type = p.GetEnum("type", AnimatorParameterType.Bool);
            // Every value is stored as a float, so a bool or trigger with default true becomes 1;
            // such a trigger starts out set.
            var value = type == AnimatorParameterType.Float ? p.GetFloat("default", 0f) : p.GetBool("default", false) ? 1f : 0f;
            controller.AddParameter(name, type, value);
        }

        foreach (var st in s.GetSettingsList("states"))
        {
            var name = st.GetString("name");
            if (name.Length == 0)
            {
                GameLog.Warning("animator controller " + source + ": a state without a name is skipped");
                st.MarkAllRead();
                continue;
            }

            AnimationClip? clip = null;
            // Text is a path for loadClip and a mapping is an inline clip. Anything else leaves
            // the state without a clip, which still works as a state but moves nothing.
            var rawClip = st.Raw("clip");
            if (rawClip is string path && path.Length > 0)
            {
                clip = loadClip(path);
            }
            else if (rawClip is IReadOnlyDictionary<string, object?>)
            {
                clip = AnimationClip.FromTree(rawClip, source + "." + name, name);
            }

            var state = controller.AddState(name, clip);
            state.Speed = st.GetFloat("speed", 1f);
            state.SpeedParameter = st.GetString("speedParameter");
            foreach (var tr in st.GetSettingsList("transitions"))
            {
                ReadTransition(tr, state.Transitions);
            }
        }

        foreach (var tr in s.GetSettingsList("anyState"))
        {
            ReadTransition(tr, controller.AnyStateTransitions);
        }

        if (controller.States.Count == 0)
        {
            GameLog.Warning("animator controller " + source + " has no states");
        }

        // Has to come last, after all settings have been read; skipped entries were marked read
        // for the same reason.
        s.WarnUnread(GameLog.Current);
        return controller;
    }

    private static void ReadTransition(TemplateSettings tr, List<AnimatorTransition> into)
    {
        var to = tr.GetString("to");
        if (to.Length == 0)
        {
            GameLog.Warning("animator transition without 'to' in " + tr.Source + " is skipped");
            tr.MarkAllRead();
            return;
        }

        var t = new AnimatorTransition(to)
        {
            Duration = MathF.Max(0f, tr.GetFloat("duration", 0f)),
            CanTransitionToSelf = tr.GetBool("canTransitionToSelf", false),
        };
        foreach (var c in tr.GetSettingsList("conditions"))
        {
            var parameter = c.GetString("parameter");
            if (parameter.Length == 0)
            {
                continue;
            }

            // One entry gives one test, and "greater" comes before "less": an entry with greater
            // 0.1 and less 2 only tests for above 0.1. A range takes two entries, as all
            // conditions must hold.
            if (c.Has("greater"))
            {
                t.When(parameter, AnimatorConditionMode.Greater, c.GetFloat("greater"));
            }
            else if (c.Has("less"))
            {
                t.When(parameter, AnimatorConditionMode.Less, c.GetFloat("less"));
            }
            else
            {
                t.When(parameter, c.GetBool("is", true) ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);
            }
        }

        if (tr.Has("exitTime"))
        {
            t.HasExitTime = true;
            // Counted in loops of the source clip, so 2.5 waits for two full loops and half of the
            // third. Any conditions must hold as well.
            t.ExitTime = MathF.Max(0f, tr.GetFloat("exitTime", 1f));
        }
        else if (t.Conditions.Count == 0)
        {
            // a transition with nothing to wait for leaves when the clip has played once
            t.HasExitTime = true;
            // A 0.8 s clip reaches 1 at 0.8 s. A state with no clip or one of zero length already
            // counts as 1, so it is left at the next check. Entries whose conditions were all
            // skipped for lack of a parameter end up here too.
            t.ExitTime = 1f;
        }

        into.Add(t);
    }

    private void Resolve(AnimatorTransition t)
    {
        // The animator refuses a transition whose target is -1, so a misspelt name disables just
        // that transition.
        t.TargetIndex = stateIndex.TryGetValue(t.To, out var i) ? i : -1;
        if (t.TargetIndex < 0)
        {
            GameLog.Warning("animator controller " + Name + ": transition to unknown state '" + t.To + "'");
        }

        // Runs parallel to Conditions: the animator reads both with the same index. A -1 in it
        // makes the condition fail, so the transition is not taken.
        var indices = new int[t.Conditions.Count];
        for (var c = 0; c < indices.Length; c++)
        {
            indices[c] = Param(t.Conditions[c].Parameter);
        }

        t.ParameterIndices = indices;
    }

    private int Param(string name)
    {
        if (parameterIndex.TryGetValue(name, out var i))
        {
            return i;
        }

        GameLog.Warning("animator controller " + Name + ": unknown parameter '" + name + "'");
        return -1;
    }
}
