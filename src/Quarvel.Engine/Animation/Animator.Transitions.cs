/*
 * Picks the animator's next state, moves its play position and calls the clip events that position
 * passes. Each Evaluate first binds if needed, then tests transitions unless a blend is running,
 * then advances the current state and, in a blend, the next one. Binding builds speed parameter
 * and receiver tables indexed by state and event, which the advance and event steps read without
 * checks, so they must match the controller's states. Event handlers may start another state or
 * switch the animator off in mid-pass; _playSerial and isActiveAndEnabled reveal that and stop the
 * pass.
 */
namespace Quarvel.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// Takes at most one transition a frame: any-state ones first, then the current state's own,
    /// the first that holds in list order winning. Exit times are tested against the position
    /// reached last frame, as Evaluate advances afterwards.
    /// </summary>
    private void TryTransitions(AnimatorController c)
    {
        var any = c.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would restart its own destination every
            // frame.
            if (t.destinationState.index == _current.State && !t.canTransitionToSelf) continue;
            if (Holds(c, t)) { Take(c, t); return; }
        }
        var own = c.states[_current.State].transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(c, own[i])) { Take(c, own[i]); return; }
    }

    private bool Holds(AnimatorController c, AnimatorStateTransition t)
    {
        var conditions = t.conditions;
        // A transition with neither conditions nor an exit time would hold at once, so it is never
        // taken.
        if (conditions.Count == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime)
        {
            var state = c.states[_current.State];
            double n = _current.Position / TimingLength(state);
            bool looping = state.motion?.isLooping ?? false;
            // In a looping clip an exit time below 1 is tested within each pass: at 2.3 passes,
            // 0.25 has been reached but 0.75 has not. Otherwise passes count from the start, so
            // 1.5 means one and a half passes.
            if (looping && t.exitTime < 1f ? n - Math.Floor(n) < t.exitTime : n < t.exitTime) return false;
        }
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(c, conditions[i])) return false;
        return true;
    }

    private bool Holds(AnimatorController c, in AnimatorCondition cond)
    {
        int p = c.ParameterIndex(cond.parameter);
        if (p < 0) return false;
        var type = c.parameters[p].type;
        // Bools and triggers become 1 or 0, so one comparison below serves all parameter types.
        float value = type switch
        {
            AnimatorControllerParameterType.Float => _floats[p],
            AnimatorControllerParameterType.Int => _ints[p],
            _ => _bools[p] ? 1f : 0f,
        };
        return cond.mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > cond.threshold,
            AnimatorConditionMode.Less => value < cond.threshold,
            AnimatorConditionMode.Equals => value == cond.threshold,
            AnimatorConditionMode.NotEqual => value != cond.threshold,
            _ => false,
        };
    }

    private void Take(AnimatorController c, AnimatorStateTransition t)
    {
        // Taking a transition uses up the triggers it tested.
        var conditions = t.conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = c.ParameterIndex(conditions[i].parameter);
            if (p >= 0 && c.parameters[p].type == AnimatorControllerParameterType.Trigger) _bools[p] = false;
        }
        // The offset is a fraction of the destination's length: 0.5 of a two-second clip starts at
        // second 1.
        var entered = Start(t.destinationState, t.offset);
        if (t.duration > 0f)
        {
            // The old state stays in _current and keeps advancing until Evaluate ends the blend
            // and copies _next over it.
            _next = entered;
            _inTransition = true;
            _transitionElapsed = 0f;
            _transitionDuration = t.duration;
        }
        else
        {
            _current = entered;
            _inTransition = false;
        }
    }

    private void Advance(AnimatorController c, ref Playing p, float step)
    {
        var state = c.states[p.State];
        double from = p.Position;
        bool fromStart = p.FromStart;
        // The position is stored before events fire: p refers to _current or _next, and a handler
        // calling Play overwrites that field, so a later write would damage the new state.
        p.Position = from + step * (double)StateSpeed(state);
        p.FromStart = false;
        if (state.motion is { } clip && clip.events.Count > 0) FireEvents(state.index, clip, from, p.Position, fromStart);
    }

    /// <summary>
    /// Fires the events in (from, to] of play time (including <paramref name="from"/> itself right after the
    /// state started): once for each pass of a looping clip, in time order, and never again for a pass already
    /// played. Stops as soon as an event changes the playing state or switches the animator off.
    /// </summary>
    private void FireEvents(int stateIndex, AnimationClip clip, double from, double to, bool fromStart)
    {
        // Backward playback fires no events.
        if (to < from) return;
        var events = clip.events;
        double len = clip.length;
        int serial = _playSerial;
        if (len <= 0.0 || !clip.isLooping)
        {
            // Clamping both ends to the length stops repeats once the clip is held at its end.
            // With length 1, going from 0.9 to 1.2 fires an event at 1; the next frame has a = b =
            // 1 and fires nothing.
            double a = Math.Min(from, Math.Max(len, 0.0)), b = Math.Min(to, Math.Max(len, 0.0));
            for (int i = 0; i < events.Count; i++)
            {
                double t = events[i].time;
                if ((t > a || (fromStart && t >= a)) && t <= b && !Fire(stateIndex, i, serial)) return;
            }
            return;
        }
        // Pass numbers holding the two ends. With length 1, from 0.9 to 2.1 gives passes 0 to 2,
        // and an event at 0.5 fires once, at 1.5.
        long k0 = (long)Math.Floor(from / len), k1 = (long)Math.Floor(to / len);
        if (k1 - k0 > MaxPassesPerFrame) k0 = k1 - MaxPassesPerFrame;
        for (long k = k0; k <= k1; k++)
        {
            double passStart = k * len;
            for (int i = 0; i < events.Count; i++)
            {
                double t = passStart + events[i].time;
                if ((t > from || (fromStart && t >= from)) && t <= to && !Fire(stateIndex, i, serial)) return;
            }
        }
    }

    /// <summary>
    /// Calls the receivers in component order and returns false when a handler changed the playing
    /// state or disabled the animator, which ends the caller's loop.
    /// </summary>
    private bool Fire(int stateIndex, int eventIndex, int serial)
    {
        var clip = runtimeAnimatorController!.states[stateIndex].motion!;
        var evt = clip.events[eventIndex];
        var targets = _receivers[stateIndex][eventIndex];
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            // A component destroyed since binding stays in the table, so it is skipped here.
            if (t.Target._destroyed) continue;
            t.Call(t.Target, evt);
            if (_playSerial != serial || !isActiveAndEnabled) return false;
        }
        return true;
    }

    private void Bind(AnimatorController c)
    {
        var states = c.states;
        var clips = new AnimationClip?[states.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = states[i].motion;
        _binding = new AnimationBinding(transform, clips);
        _boundController = c;
        _boundVersion = c.version;

        _speedParam = new int[states.Count];
        _receivers = new EventTarget[states.Count][][];
        var found = new List<EventTarget>();
        for (int s = 0; s < states.Count; s++)
        {
            var sp = states[s].speedParameter;
            // -1 marks a state without a usable speed parameter; StateSpeed then applies the
            // state's own speed alone.
            int pi = string.IsNullOrEmpty(sp) ? -1 : c.ParameterIndex(sp);
            if (!string.IsNullOrEmpty(sp) && (pi < 0 || c.parameters[pi].type != AnimatorControllerParameterType.Float))
            {
                if (FirstWarning(2, sp)) Warn($"State '{states[s].name}' multiplies its speed by '{sp}', which is not a float parameter.");
                pi = -1;
            }
            _speedParam[s] = pi;

            var events = clips[s]?.events ?? (IReadOnlyList<AnimationEvent>)Array.Empty<AnimationEvent>();
            _receivers[s] = new EventTarget[events.Count][];
            for (int e = 0; e < events.Count; e++)
            {
                found.Clear();
                foreach (var comp in gameObject.components)
                {
                    if (comp is Transform || comp._destroyed) continue;
                    var call = AnimationEventInvoker.Get(comp.GetType(), events[e].functionName);
                    if (call is not null) found.Add(new EventTarget(comp, call));
                }
                if (found.Count == 0)
                    if (FirstWarning(3, events[e].functionName)) Warn($"Animation event '{events[e].functionName}' of clip '{clips[s]!.name}' has no receiver on '{SafeName()}'.");
                // The list is reused for the next event, so its contents are copied out.
                _receivers[s][e] = found.ToArray();
            }
        }
    }
}
