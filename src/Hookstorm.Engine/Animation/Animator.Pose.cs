/*
 * Computes the frame's pose and writes it to the rig. Evaluate starts from the rest values, has
 * EvaluateLayer produce each layer's output, and blends the outputs in layer order, so a later
 * layer covers earlier ones by its weight. EvaluateLayer calls Sample for the current state and,
 * during a fade, mixes in the state being left. Flags mark which bones and floats a clip really
 * drives; whatever is unmarked lets the value underneath show through. BindBones must have sized
 * the arrays first, as bones and slots are addressed by index throughout.
 */
using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Animation;

/// <summary>The pose: each layer's states sampled and blended over the rest pose, then written to the bones and animated properties.</summary>
public sealed partial class Animator
{
    private Transform?[] _bones = [];
    private BonePose[] _pose = [];
    private BonePose[] _rest = [];
    private FloatSlot[] _floatSlots = [];
    private FloatPose[] _floatPose = [];

    private void Evaluate()
    {
        var pose = _pose;
        // Starting from rest each time means a bone that no clip drives any more returns to its
        // rest pose.
        Array.Copy(_rest, pose, pose.Length);
        var floats = _floatPose;
        for (int f = 0; f < floats.Length; f++)
        {
            floats[f].value = _floatSlots[f].Rest;
        }
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            float w = li == 0 ? 1f : l.Weight;
            if (l.States.Length == 0)
            {
                continue;
            }
            // Runs even at weight 0, so the layer's output buffers stay current while it is
            // invisible. The pose passed in holds just the layers below.
            EvaluateLayer(l, pose, floats);
            if (w <= 0f)
            {
                continue;
            }
            var floatOut = l.FloatOut;
            for (int f = 0; f < floats.Length; f++)
            {
                if (floatOut[f].has)
                {
                    // Moves from the value below towards the layer's: 2 below, 10 in the layer and
                    // weight 0.25 give 4. Weights above 1 are capped so the result cannot
                    // overshoot.
                    floats[f].value += (floatOut[f].value - floats[f].value) * Math.Min(w, 1f);
                }
            }
            var output = l.Output;
            for (int b = 0; b < pose.Length; b++)
            {
                byte f = output[b].flags;
                if (f == 0)
                {
                    continue;
                }
                // Position and rotation are tested separately, so a track with rotation alone
                // leaves the position from below in place.
                if ((f & BonePose.HasPosition) != 0)
                {
                    pose[b].position = w >= 1f ? output[b].position : Vector3.Lerp(pose[b].position, output[b].position, w);
                }
                if ((f & BonePose.HasRotation) != 0)
                {
                    pose[b].rotation = w >= 1f ? output[b].rotation : Quaternion.Slerp(pose[b].rotation, output[b].rotation, w);
                }
            }
        }
        var bones = _bones;
        for (int b = 0; b < bones.Length; b++)
        {
            var t = bones[b];
            // ValidateBones leaves null where a bone has left the rig.
            if (t is null || t.IsDestroyed)
            {
                continue;
            }
            var p = pose[b].position;
            var r = pose[b].rotation;
            // Compares with the transform itself, so a bone moved by something else since the last
            // frame is set back to the pose.
            if (t.localPosition != p || t.localRotation != r)
            {
                t.SetLocalPositionAndRotation(p, r);
            }
        }
        for (int f = 0; f < floats.Length; f++)
        {
            var slot = _floatSlots[f];
            float v = floats[f].value;
            // Unlike bones, floats are compared with the value last sent, not with what the
            // component holds now.
            if (v == slot.Applied)
            {
                continue;
            }
            slot.Applied = v;
            foreach (var h in slot.Handlers)
            {
                // Handlers were collected at bind time, so a component may have been destroyed
                // since.
                if (h is not EngineObject eo || eo.IsAlive())
                {
                    h.SetAnimatedFloat(slot.Property, v);
                }
            }
        }
    }

    /// <summary>
    /// Fills Output and FloatOut for one layer. The "under" arrays hold the blended result of the
    /// layers below, used wherever one side of a fade has no value of its own.
    /// </summary>
    private static void EvaluateLayer(LayerRuntime l, BonePose[] under, FloatPose[] floatsUnder)
    {
        var a = l.SampleA;
        var output = l.Output;
        Sample(l.States[l.State], l.StateTime, a, l.FloatA);
        if (l.From == LayerRuntime.None)
        {
            Array.Copy(a, output, a.Length);
            Array.Copy(l.FloatA, l.FloatOut, l.FloatA.Length);
            return;
        }
        BonePose[] bPose;
        FloatPose[] bFloats;
        // A frozen source is a stored pose with no state behind it, so there is nothing to sample.
        if (l.From == LayerRuntime.Frozen)
        {
            bPose = l.FrozenPose;
            bFloats = l.FloatFrozen;
        }
        else
        {
            bPose = l.SampleB;
            bFloats = l.FloatB;
            Sample(l.States[l.From], l.FromTime, bPose, bFloats);
        }
        // Weight 0 is entirely the pose being left, and 1 entirely the current state.
        float w = l.FadeWeight;
        var floatA = l.FloatA;
        var fo = l.FloatOut;
        for (int i = 0; i < floatA.Length; i++)
        {
            bool has = floatA[i].has || bFloats[i].has;
            fo[i].has = has;
            if (has)
            {
                // A side without a value fades from or to the layers below. If just the new state
                // drives the float to 8 over an underlying 4, weight 0.5 gives 6, where a missing
                // value read as 0 would cause a jump.
                float va = floatA[i].has ? floatA[i].value : floatsUnder[i].value;
                float vb = bFloats[i].has ? bFloats[i].value : floatsUnder[i].value;
                fo[i].value = vb + (va - vb) * w;
            }
        }
        for (int i = 0; i < a.Length; i++)
        {
            byte fa = a[i].flags, fb = bPose[i].flags;
            // A bone driven by either side counts as driven by the layer, or it would snap at the
            // start or end of the fade.
            byte f = (byte)(fa | fb);
            output[i].flags = f;
            if (f == 0)
            {
                continue;
            }
            if ((f & BonePose.HasPosition) != 0)
            {
                var pa = (fa & BonePose.HasPosition) != 0 ? a[i].position : under[i].position;
                var pb = (fb & BonePose.HasPosition) != 0 ? bPose[i].position : under[i].position;
                output[i].position = Vector3.Lerp(pb, pa, w);
            }
            if ((f & BonePose.HasRotation) != 0)
            {
                var ra = (fa & BonePose.HasRotation) != 0 ? a[i].rotation : under[i].rotation;
                var rb = (fb & BonePose.HasRotation) != 0 ? bPose[i].rotation : under[i].rotation;
                output[i].rotation = Quaternion.Slerp(rb, ra, w);
            }
        }
    }

    /// <summary>
    /// Clears the marks and not the values, so old numbers stay in the buffers and readers must
    /// check flags or has first. A state without a clip leaves everything unmarked.
    /// </summary>
    private static void Sample(CompiledState s, float stateTime, BonePose[] into, FloatPose[] floats)
    {
        for (int i = 0; i < into.Length; i++)
        {
            into[i].flags = 0;
        }
        for (int i = 0; i < floats.Length; i++)
        {
            floats[i].has = false;
        }
        var clip = s.Clip;
        if (clip is null)
        {
            return;
        }
        // For a clip of 0.6 seconds, state time 1.5 reads 0.3 when looping and 0.6 when not.
        float t = clip.WrapTime(stateTime);
        var floatTracks = clip.floatTracks;
        // Track lists may have changed length since binding; the smaller count keeps both indices
        // in range.
        int nf = Math.Min(floatTracks.Count, s.FloatSlots.Length);
        for (int i = 0; i < nf; i++)
        {
            int slot = s.FloatSlots[i];
            if (slot >= 0)
            {
                floats[slot].value = floatTracks[i].curve.Evaluate(t);
                floats[slot].has = true;
            }
        }
        var tracks = clip.tracks;
        var map = s.TrackBones;
        int n = Math.Min(tracks.Count, map.Length);
        for (int i = 0; i < n; i++)
        {
            // -1 marks a track whose bone was not found at bind time.
            int b = map[i];
            if (b < 0)
            {
                continue;
            }
            var track = tracks[i];
            if (track.HasPosition)
            {
                into[b].position = track.SamplePosition(t);
                into[b].flags |= BonePose.HasPosition;
            }
            if (track.HasRotation)
            {
                into[b].rotation = track.SampleRotation(t);
                into[b].flags |= BonePose.HasRotation;
            }
        }
    }
}
