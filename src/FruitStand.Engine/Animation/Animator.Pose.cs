/*
 * Turns the animator's state times into local transform values. Bind runs from Ready after a
 * controller is set and numbers each distinct pair of path and property as a slot; the target,
 * default, sample and stamp arrays are all indexed by slot. A step that no event cuts short ends
 * in ApplyPose, which samples the current state and, during a fade, the next one into two buffers,
 * then writes one value per slot. RestorePose puts back the values Bind recorded.
 */
using System.Numerics;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Animation;

/// <summary>
/// Binding clip curves to the transforms under the animator (one slot per transform and property,
/// shared by all clips) and writing the sampled pose, cross-faded during a timed transition.
/// </summary>
public sealed partial class Animator
{
    private Transform?[] slotTargets = Array.Empty<Transform?>();
    private AnimatedProperty[] slotProperties = Array.Empty<AnimatedProperty>();
    private Vector3[] defaultValues = Array.Empty<Vector3>();
    private Quaternion[] defaultRotations = Array.Empty<Quaternion>();
    /// <summary>
    /// Indexed by state, then by the curve's position in that state's clip; the value is a slot. A
    /// state without a clip has an empty row.
    /// </summary>
    private int[][] curveSlots = Array.Empty<int[]>();
    private Vector3[] sampleA = Array.Empty<Vector3>();
    private Vector3[] sampleB = Array.Empty<Vector3>();
    /// <summary>
    /// A sample counts only while its stamp equals sampleStamp, so the sample buffers need no
    /// clearing between steps. New arrays hold 0 and ApplyPose raises the counter before sampling,
    /// so an unwritten slot does not match.
    /// </summary>
    private int[] stampA = Array.Empty<int>();
    private int[] stampB = Array.Empty<int>();
    private int sampleStamp;
    private HashSet<(string, string)>? warned;

    private void Bind()
    {
        var states = controller!.States;
        var map = new Dictionary<(string, AnimatedProperty), int>();
        var targets = new List<Transform?>();
        var properties = new List<AnimatedProperty>();
        curveSlots = new int[states.Count][];
        for (var s = 0; s < states.Count; s++)
        {
            var clip = states[s].Clip;
            if (clip == null)
            {
                curveSlots[s] = Array.Empty<int>();
                continue;
            }

            var slots = new int[clip.Curves.Count];
            for (var c = 0; c < slots.Length; c++)
            {
                var curve = clip.Curves[c];
                var key = (curve.Path, curve.Property);
                if (!map.TryGetValue(key, out var slot))
                {
                    var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
                    if (target == null)
                    {
                        WarnOnce("path", curve.Path);
                    }

                    // A missing target still takes a slot, with a null transform, so the arrays
                    // stay aligned and later curves with the same key skip the search. If state 0
                    // moves and scales "arm", those are slots 0 and 1, and a scale curve for "arm"
                    // in state 1 gets slot 1 again.
                    slot = targets.Count;
                    map[key] = slot;
                    targets.Add(target);
                    properties.Add(curve.Property);
                }

                slots[c] = slot;
            }

            curveSlots[s] = slots;
        }

        slotTargets = targets.ToArray();
        slotProperties = properties.ToArray();
        var n = slotTargets.Length;
        defaultValues = new Vector3[n];
        defaultRotations = new Quaternion[n];
        sampleA = new Vector3[n];
        sampleB = new Vector3[n];
        stampA = new int[n];
        stampB = new int[n];
        for (var i = 0; i < n; i++)
        {
            var t = slotTargets[i];
            if (t == null)
            {
                continue;
            }

            // A rotation slot stores a position here too, but RestorePose picks the array by
            // property and reads only its rotation.
            defaultValues[i] = slotProperties[i] == AnimatedProperty.Scale ? t.LocalScale : t.LocalPosition;
            defaultRotations[i] = t.LocalRotation;
        }
    }

    private void RestorePose()
    {
        for (var i = 0; i < slotTargets.Length; i++)
        {
            var t = slotTargets[i];
            if (t == null)
            {
                continue;
            }

            switch (slotProperties[i])
            {
                case AnimatedProperty.Position:
                    t.LocalPosition = defaultValues[i];
                    break;
                case AnimatedProperty.Scale:
                    t.LocalScale = defaultValues[i];
                    break;
                default:
                    t.LocalRotation = defaultRotations[i];
                    break;
            }
        }
    }

    private void ApplyPose()
    {
        sampleStamp++;
        Sample(current, SampleTime(current, time), sampleA, stampA);
        var blending = next >= 0;
        var w = 0f;
        if (blending)
        {
            Sample(next, SampleTime(next, nextTime), sampleB, stampB);
            // The weight of the next state: 0.1 s into a 0.4 s fade gives 0.25.
            w = fadeDuration > 0f ? MathEx.Clamp01(fade / fadeDuration) : 1f;
        }

        for (var i = 0; i < slotTargets.Length; i++)
        {
            var t = slotTargets[i];
            var a = stampA[i] == sampleStamp;
            var b = blending && stampB[i] == sampleStamp;
            // A slot neither state drives keeps its last value; it does not return to the default.
            // A slot only one state drives takes that sample at full strength, whatever the
            // weight.
            if (t == null || (!a && !b))
            {
                continue;
            }

            switch (slotProperties[i])
            {
                case AnimatedProperty.Position:
                    t.LocalPosition = a && b ? Vector3.Lerp(sampleA[i], sampleB[i], w) : a ? sampleA[i] : sampleB[i];
                    break;
                case AnimatedProperty.Scale:
                    t.LocalScale = a && b ? Vector3.Lerp(sampleA[i], sampleB[i], w) : a ? sampleA[i] : sampleB[i];
                    break;
                default:
                    // Samples hold Euler angles; each side becomes a quaternion before blending,
                    // so the fade turns between two orientations instead of averaging angles.
                    t.LocalRotation = a && b
                        ? Quaternion.Slerp(MathEx.Euler(sampleA[i]), MathEx.Euler(sampleB[i]), w)
                        : MathEx.Euler(a ? sampleA[i] : sampleB[i]);
                    break;
            }
        }
    }

    private void Sample(int state, float seconds, Vector3[] into, int[] stamps)
    {
        var clip = controller!.States[state].Clip;
        if (clip == null)
        {
            // Without a clip nothing is stamped, so the other state of a fade drives its slots
            // alone.
            return;
        }

        var slots = curveSlots[state];
        var curves = clip.Curves;
        for (var c = 0; c < slots.Length; c++)
        {
            var slot = slots[c];
            // When two curves of a clip share path and property, the later one wins.
            into[slot] = curves[c].Evaluate(seconds);
            stamps[slot] = sampleStamp;
        }
    }

    private void WarnOnce(string what, string name)
    {
        // The set is kept when the controller changes, so each kind and name is logged once per
        // animator.
        warned ??= new HashSet<(string, string)>();
        if (warned.Add((what, name)))
        {
            Context.Log.Warning("animator on " + SceneObject.Name + " (" + (controller?.Name ?? controllerPath) + "): unknown " + what + " '" + name + "'");
        }
    }
}
