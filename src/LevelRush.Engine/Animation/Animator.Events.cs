/*
 * Finds the clip events that one step of playback crosses and calls their handlers on the
 * behaviours of the animator's object. Times count plays, so 2.25 is a quarter into the third
 * play. RaiseEvents splits a looping step into plays, and false travels back to MoveOn when a
 * handler changed the playback.
 */
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Animation;

// The animator's events: which ones a step of playback crosses, and calling their handlers.
public sealed partial class Animator
{
    private const int MaxLoopsPerUpdate = 8;

    private bool RaiseEvents(AnimationClip clip, double from, double to, bool includesStart, int version)
    {
        // A clip that does not loop is clamped to 1, so its end event fires once and later steps
        // raise nothing.
        if (!clip.Loop) return from >= 1d || RaisePlayEvents(clip, 0d, from, Math.Min(to, 1d), includesStart, version);
        var first = Math.Floor(from);
        var last = Math.Floor(to);
        // Long steps keep only the last eight plays: from 0.5 to 20.25, plays 13 to 20 are walked,
        // with 13.0 itself included.
        if (last - first >= MaxLoopsPerUpdate)
        {
            first = last - (MaxLoopsPerUpdate - 1);
            from = first;
            includesStart = true;
        }
        for (var play = first; play <= last; play++)
        {
            if (!RaisePlayEvents(clip, play, from, to, includesStart, version)) return false;
        }
        return true;
    }

    /// <summary>Raises the events of one play (starting at <paramref name="playStart"/>) that lie in the step.</summary>
    private bool RaisePlayEvents(AnimationClip clip, double playStart, double from, double to, bool includesStart, int version)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var animationEvent = events[i];
            var time = playStart + animationEvent.NormalizedTime;
            // Stopping here relies on the clip keeping its events in time order.
            if (time > to) break;
            // The start is normally exclusive, so an event exactly between two steps fires only in
            // the earlier one.
            if (time < from || (time == from && !includesStart)) continue;
            Dispatch(animationEvent);
            if (_version != version || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void Dispatch(AnimationEvent animationEvent)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsDestroyed: false } behaviour || behaviour == this) continue;
            var handler = AnimationEventHandlers.Find(behaviour.GetType(), animationEvent);
            if (handler == null) continue;
            // A throwing handler is logged, and the remaining behaviours still get the event.
            try
            {
                handler(behaviour, animationEvent);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Animation event '{animationEvent.FunctionName}' of {this} calling {behaviour}");
            }
        }
    }
}
