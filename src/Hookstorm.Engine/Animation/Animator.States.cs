/*
 * Drives each layer's state machine over the LayerRuntime fields State, StateTime, From, FromTime,
 * FadeElapsed and FadeDuration. Play writes those fields directly, while CrossFade,
 * CrossFadeInFixedTime and transitions taken in Advance go through StartTransition, which needs a
 * duration in seconds and a normalised offset. Update calls Advance once per layer before the pose
 * is evaluated; Advance moves the clocks, then asks Passes about each candidate and hands the
 * first match to Take. Parameter values in _values are shared by the layers, so their order
 * matters when a trigger is consumed. Public members call EnsureGraph first, since the layer array
 * and indices are usable only once it succeeds.
 */
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Animation;

/// <summary>The layers and their state machines: state queries, play and cross-fade, and the transitions taken as time advances.</summary>
public sealed partial class Animator
{
    /// <summary>
    /// The uint cast turns a negative index into a huge number, so one comparison rejects both ends
    /// of the range.
    /// </summary>
    public string GetLayerName(int layerIndex) => EnsureGraph() && (uint)layerIndex < (uint)_layers.Length ? _layers[layerIndex].Source.name : "";

    /// <summary>
    /// With duplicate names the lowest index wins; −1 also comes back when EnsureGraph fails.
    /// </summary>
    public int GetLayerIndex(string layerName)
    {
        if (EnsureGraph())
        {
            for (int i = 0; i < _layers.Length; i++)
            {
                if (_layers[i].Source.name == layerName)
                {
                    return i;
                }
            }
        }
        return -1;
    }

    public float GetLayerWeight(int layerIndex) =>
        EnsureGraph() && (uint)layerIndex < (uint)_layers.Length ? (layerIndex == 0 ? 1f : _layers[layerIndex].Weight) : 0f;

    /// <summary>Sets a layer's weight (0 to 1). The first layer always weighs 1.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (EnsureGraph() && layerIndex > 0 && layerIndex < _layers.Length)
        {
            _layers[layerIndex].Weight = Mathf.Clamp01(weight);
        }
    }

    public bool HasState(int layerIndex, string stateName) =>
        EnsureGraph() && (uint)layerIndex < (uint)_layers.Length && _layers[layerIndex].StateIndex.ContainsKey(stateName);

    /// <summary>
    /// The state a layer plays; during a cross-fade, the state fading out (the one fading in is
    /// <see cref="GetNextAnimatorStateInfo"/>).
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!EnsureGraph() || (uint)layerIndex >= (uint)_layers.Length || _layers[layerIndex].States.Length == 0)
        {
            return default;
        }
        var l = _layers[layerIndex];
        // From is negative both when idle (None) and after an interrupted fade (Frozen). A frozen
        // pose has no state to report, so the destination is returned then, the same one
        // GetNextAnimatorStateInfo gives.
        return l.From >= 0 ? Info(l, l.From, l.FromTime) : Info(l, l.State, l.StateTime);
    }

    /// <summary>The state fading in during a cross-fade; a default value (matching no name) otherwise.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (!EnsureGraph() || (uint)layerIndex >= (uint)_layers.Length)
        {
            return default;
        }
        var l = _layers[layerIndex];
        return l.InTransition ? Info(l, l.State, l.StateTime) : default;
    }

    public bool IsInTransition(int layerIndex) =>
        EnsureGraph() && (uint)layerIndex < (uint)_layers.Length && _layers[layerIndex].InTransition;

    /// <summary>
    /// ClipLength is always positive (1 when there is no usable clip), so the division by it is
    /// defined. The reported length includes the animator's own speed, but the reported speed does
    /// not: a 2 s clip at state speed 1, multiplier 2 and animator speed 0.5 lasts 2 / 1 = 2 s. A
    /// stopped state reports infinity.
    /// </summary>
    private AnimatorStateInfo Info(LayerRuntime l, int state, float time)
    {
        var s = l.States[state];
        float mult = SpeedMultiplier(s);
        float stateSpeed = s.Source.speed * mult * speed;
        float len = s.ClipLength;
        return new AnimatorStateInfo(l.Source.name, s.Source.name, s.Source.tag, time / len,
            stateSpeed == 0f ? float.PositiveInfinity : len / MathF.Abs(stateSpeed), s.Source.speed, mult, s.Loop);
    }

    /// <summary>
    /// Switches at once to <paramref name="stateName"/> (on the first layer that has it when
    /// <paramref name="layer"/> is −1), at <paramref name="normalizedTime"/>; with the default time a
    /// state that is already playing keeps playing, another starts from its beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryFindState(stateName, layer, "Play", out var l, out int s))
        {
            return;
        }
        // Negative infinity stands for "no time given", so an explicit 0 still restarts a state
        // that is already playing.
        if (float.IsNegativeInfinity(normalizedTime))
        {
            // A state that is still fading in does not count as playing here: the fade is cut and
            // the state starts again from 0.
            if (l.State == s && !l.InTransition)
            {
                return;
            }
            normalizedTime = 0f;
        }
        l.State = s;
        l.StateTime = normalizedTime * l.States[s].ClipLength;
        l.From = LayerRuntime.None;
        l.FadeElapsed = 0f;
        l.FadeDuration = 0f;
    }

    /// <summary>
    /// Cross-fades to <paramref name="stateName"/> over <paramref name="normalizedTransitionDuration"/> of
    /// the current state's length, starting it at <paramref name="normalizedTimeOffset"/> (its beginning by
    /// default). With the default offset, a state already playing (or fading in) is left as it is.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1,
        float normalizedTimeOffset = float.NegativeInfinity, float normalizedTransitionTime = 0f)
    {
        _ = normalizedTransitionTime;
        if (!TryFindState(stateName, layer, "CrossFade", out var l, out int s))
        {
            return;
        }
        if (float.IsNegativeInfinity(normalizedTimeOffset))
        {
            // Already playing it, or already fading into it: nothing to do.
            if (l.State == s)
            {
                return;
            }
            normalizedTimeOffset = 0f;
        }
        // The length that scales the fade is that of the state fading out, if there is one;
        // otherwise, including after a frozen pose, it is that of State.
        var shown = l.States[l.From >= 0 ? l.From : l.State];
        float stateSpeed = MathF.Abs(shown.Source.speed * SpeedMultiplier(shown));
        // A quarter of a 2 s clip at speed 2 gives 0.25 × 2 / 2 = 0.25 s. The animator's speed is
        // left out because Update already scales the dt that FadeElapsed adds up. A stopped state
        // divides by 1 instead of 0.
        float seconds = normalizedTransitionDuration * shown.ClipLength / (stateSpeed > 0f ? stateSpeed : 1f);
        StartTransition(l, s, seconds, normalizedTimeOffset);
    }

    /// <summary>Cross-fades to <paramref name="stateName"/> over <paramref name="fixedTransitionDuration"/> seconds, starting it at <paramref name="fixedTimeOffset"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1,
        float fixedTimeOffset = 0f, float normalizedTransitionTime = 0f)
    {
        _ = normalizedTransitionTime;
        if (!TryFindState(stateName, layer, "CrossFadeInFixedTime", out var l, out int s))
        {
            return;
        }
        // StartTransition multiplies the offset by the same clip length, so the seconds come back
        // unchanged. There is no early return here: naming the state already playing fades it into
        // itself from the offset.
        StartTransition(l, s, fixedTransitionDuration, fixedTimeOffset / l.States[s].ClipLength);
    }

    /// <summary>
    /// On false, l is null and must not be used. A negative layer searches the layers in order and
    /// takes the first that has the state.
    /// </summary>
    private bool TryFindState(string stateName, int layer, string caller, out LayerRuntime l, out int state)
    {
        l = null!;
        state = -1;
        if (!EnsureGraph())
        {
            return false;
        }
        if (layer >= 0)
        {
            if (layer < _layers.Length && _layers[layer].StateIndex.TryGetValue(stateName, out state))
            {
                l = _layers[layer];
                return true;
            }
        }
        else
        {
            foreach (var candidate in _layers)
            {
                if (candidate.StateIndex.TryGetValue(stateName, out state))
                {
                    l = candidate;
                    return true;
                }
            }
        }
        // The key holds the caller and state name but not the layer, so a name is reported once
        // per calling method.
        WarnOnce(caller + ":" + stateName, $"Animator.{caller}: state \"{stateName}\" could not be found on layer {layer}.");
        return false;
    }

    private static void StartTransition(LayerRuntime l, int destination, float seconds, float normalizedOffset)
    {
        float offsetTime = normalizedOffset * l.States[destination].ClipLength;
        // No fade time means a cut: the fade fields are cleared exactly as Play does, so
        // InTransition is false at once.
        if (seconds <= 0f)
        {
            l.State = destination;
            l.StateTime = offsetTime;
            l.From = LayerRuntime.None;
            l.FadeElapsed = 0f;
            l.FadeDuration = 0f;
            return;
        }
        if (l.InTransition)
        {
            // Interrupted: fade out of the pose the layer showed last, not out of either state.
            Array.Copy(l.Output, l.FrozenPose, l.Output.Length);
            Array.Copy(l.FloatOut, l.FloatFrozen, l.FloatOut.Length);
            // Frozen is negative but not None, so InTransition stays true while the From >= 0
            // checks skip indexing States and advancing FromTime.
            l.From = LayerRuntime.Frozen;
        }
        else
        {
            // The outgoing state and its clock must be saved before State and StateTime are
            // overwritten below.
            l.From = l.State;
            l.FromTime = l.StateTime;
        }
        l.State = destination;
        l.StateTime = offsetTime;
        l.FadeElapsed = 0f;
        l.FadeDuration = seconds;
    }

    private float SpeedMultiplier(CompiledState s) => s.SpeedParameter >= 0 ? _values[s.SpeedParameter] : 1f;

    private void Advance(LayerRuntime l, float dt)
    {
        if (l.States.Length == 0)
        {
            return;
        }
        var cur = l.States[l.State];
        float len = cur.ClipLength;
        // Taken before the clock moves, because Passes needs both ends of this step to see whether
        // an exit time was crossed.
        float prevNorm = l.StateTime / len;
        l.StateTime += dt * cur.Source.speed * SpeedMultiplier(cur);
        float norm = l.StateTime / len;
        if (l.From >= 0)
        {
            var from = l.States[l.From];
            l.FromTime += dt * from.Source.speed * SpeedMultiplier(from);
        }
        if (l.InTransition)
        {
            l.FadeElapsed += dt;
            // A fade that ends in this step falls through, so the destination's transitions can be
            // taken in the same step. Until then the return below blocks them, and only the clocks
            // move.
            if (l.FadeElapsed >= l.FadeDuration)
            {
                l.From = LayerRuntime.None;
                l.FadeDuration = 0f;
            }
            else
            {
                return;
            }
        }
        foreach (var t in l.AnyState)
        {
            // Without the self check, a bool that stays true would keep re-entering the state it
            // leads to each time the fade ended. A negative destination is skipped.
            if (t.Destination >= 0 && (t.Destination != l.State || t.Source.canTransitionToSelf) && Passes(t, prevNorm, norm, cur.Loop))
            {
                Take(l, t, cur);
                return;
            }
        }
        foreach (var t in cur.Transitions)
        {
            if (t.Destination >= 0 && Passes(t, prevNorm, norm, cur.Loop))
            {
                Take(l, t, cur);
                return;
            }
        }
    }

    private bool Passes(CompiledTransition t, float prevNorm, float norm, bool loop)
    {
        var src = t.Source;
        if (src.hasExitTime)
        {
            float e = src.exitTime;
            // In a loop, the exit point must be crossed within this step. With exit time 0.75,
            // going from 1.7 to 1.8 gives floors 0 and 1 and passes; going from 1.8 to 1.9 gives 1
            // and 1 and does not. Conditions that are false at the crossing therefore wait for the
            // next loop. Otherwise, once reached, the exit time stays satisfied while norm is at
            // or beyond it.
            bool reached = loop && e < 1f
                ? MathF.Floor(prevNorm - e) < MathF.Floor(norm - e)
                : norm >= e;
            if (!reached)
            {
                return false;
            }
        }
        var conds = src.conditions;
        // All conditions must hold, and an empty list passes. ConditionParameters runs parallel to
        // this list, so the two must keep the same length and order; a negative index fails the
        // whole transition.
        for (int i = 0; i < conds.Count; i++)
        {
            int p = t.ConditionParameters[i];
            if (p < 0)
            {
                return false;
            }
            float v = _values[p];
            var c = conds[i];
            // Every parameter type is stored as a float, with bools and triggers as 1 or 0, so one
            // value serves all the modes.
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    private void Take(LayerRuntime l, CompiledTransition t, CompiledState source)
    {
        // Triggers are consumed by the transition that tested them.
        foreach (int p in t.ConditionParameters)
        {
            // Clearing happens only when a transition is taken, so a trigger whose other
            // conditions failed stays set. Layers advance in order on shared values, so a later
            // layer no longer sees a trigger consumed here.
            if (p >= 0 && _params[p].type == AnimatorControllerParameterType.Trigger)
            {
                _values[p] = 0f;
            }
        }
        var src = t.Source;
        float seconds = src.duration;
        // A relative duration is a fraction of the source state's play time: 0.25 of a 2 s clip at
        // speed 0.5 becomes 1 s.
        if (!src.hasFixedDuration)
        {
            float s = MathF.Abs(source.Source.speed * SpeedMultiplier(source));
            seconds = src.duration * source.ClipLength / (s > 0f ? s : 1f);
        }
        StartTransition(l, t.Destination, seconds, src.offset);
    }
}
