/*
 * Moves behaviours between states held in their own flags (Woken, Live, Started, StartQueued) and
 * in the static queues and lists here. Activation flows from RefreshHierarchy down the tree into
 * Refresh, which wakes and enables at once but only queues a first start; RunStarts drains that
 * queue and admits behaviours to the per-frame lists. Destroy requests wait in queues until
 * ProcessDestroys disables, notifies, unlinks and marks the trees, in that order. Woken, Live and
 * Started change before their callbacks run, because a callback may re-enter these methods.
 */
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Scene;

/// <summary>
/// Runs the behaviour lifecycle: wake and enable on activation, deferred starts, the per-frame lists,
/// disable on deactivation and the deferred destruction at the end of the frame. Every callback is
/// isolated: an exception is logged with the behaviour and object name and the frame goes on.
/// </summary>
internal static class Lifecycle
{
    private const int UpdateSlot = 0;
    private const int LateUpdateSlot = 1;
    private const int PhysicsSlot = 2;

    private static readonly Action<Behaviour> CallWake = static b => b.OnWake();
    private static readonly Action<Behaviour> CallEnabled = static b => b.OnEnabled();
    private static readonly Action<Behaviour> CallStart = static b => b.OnStart();
    private static readonly Action<Behaviour> CallDisabled = static b => b.OnDisabled();
    private static readonly Action<Behaviour> CallDestroyed = static b => b.OnDestroyed();
    /// <summary>
    /// These three carry their own Guard since ForEach receives them as they are; the five above
    /// are passed to Guard by their callers.
    /// </summary>
    private static readonly Action<Behaviour> CallUpdate = static b => Guard(b, static x => x.OnUpdate());
    private static readonly Action<Behaviour> CallLateUpdate = static b => Guard(b, static x => x.OnLateUpdate());
    private static readonly Action<Behaviour> CallPhysicsStep = static b => Guard(b, static x => x.OnPhysicsStep());

    private static readonly List<Behaviour> StartQueue = new(256);
    private static readonly List<SceneObject> DestroyQueue = new(64);
    private static readonly List<Component> ComponentDestroyQueue = new(16);
    private static readonly List<(SceneObject Target, float DueTime)> DelayedDestroys = new(16);

    internal static readonly BehaviourList Updates = new(UpdateSlot);
    internal static readonly BehaviourList LateUpdates = new(LateUpdateSlot);
    internal static readonly BehaviourList PhysicsSteps = new(PhysicsSlot);

    public static int PendingStarts => StartQueue.Count;

    static Lifecycle() => EngineStatics.Register(Reset);

    public static void Reset()
    {
        StartQueue.Clear();
        DestroyQueue.Clear();
        ComponentDestroyQueue.Clear();
        DelayedDestroys.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        PhysicsSteps.Clear();
    }

    /// <summary>Brings one behaviour's wake/enable/disable state in line with its flags.</summary>
    public static void Refresh(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var obj = b.SceneObject;
        if (obj.ActiveInHierarchyFlag && !b.Woken)
        {
            // Set before the callback, so an OnWake that toggles its own object does not wake the
            // behaviour a second time.
            b.Woken = true;
            Guard(b, CallWake);
        }
        // Computed after waking because OnWake may have changed Enabled or the object's active
        // state.
        var shouldBeLive = b.Enabled && obj.ActiveInHierarchyFlag && !b.IsDestroyed && b.Woken;
        if (shouldBeLive && !b.Live)
        {
            b.Live = true;
            // Overlaps at rest that nobody asked stays of were put aside; this one may ask.
            if (b is Physics.ITriggerStayHandler) Physics.PhysicsWorld.StayHandlerWentLive();
            // A first start happens once: a behaviour disabled and enabled again after it goes
            // straight back to the per-frame lists.
            if (b.Started) AddToLists(b);
            else if (!b.StartQueued)
            {
                // Toggling off and on before starts run finds this flag still set, so the one
                // queue entry keeps its place.
                b.StartQueued = true;
                StartQueue.Add(b);
            }
            Guard(b, CallEnabled);
        }
        else if (!shouldBeLive && b.Live)
        {
            GoDark(b);
        }
    }

    /// <summary>Re-evaluates an object's active-in-hierarchy flag and, when it changed, its subtree's.</summary>
    public static void RefreshHierarchy(SceneObject obj)
    {
        var active = obj.ActiveSelf && obj.ParentAllowsActive && !obj.IsDestroyed;
        if (active == obj.ActiveInHierarchyFlag) return;
        // Stored before the recursion, since children read it through ParentAllowsActive; when it
        // did not change, nothing below can change either.
        obj.ActiveInHierarchyFlag = active;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) Refresh(b);
        }
        if (!active) Routines.StopAllOn(obj);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) RefreshHierarchy(children[i].SceneObject);
    }

    /// <summary>Runs pending starts in the order the behaviours went live; starts queued by starts run too.</summary>
    public static void RunStarts()
    {
        // Count is read again on each pass: with only A queued, a component B that A's OnStart
        // adds to its active object lands at index 1 and starts in this loop.
        for (var i = 0; i < StartQueue.Count; i++)
        {
            var b = StartQueue[i];
            // Cleared even when the entry is skipped below, so a behaviour that is not live now
            // can be queued again later.
            b.StartQueued = false;
            if (!b.Live || b.Started) continue;
            b.Started = true;
            Guard(b, CallStart);
            // OnStart may have disabled the behaviour, which must then stay out of the lists.
            if (b.Live) AddToLists(b);
        }
        StartQueue.Clear();
    }

    public static void RunUpdates() => Updates.ForEach(CallUpdate);

    public static void RunLateUpdates() => LateUpdates.ForEach(CallLateUpdate);

    public static void RunPhysicsSteps() => PhysicsSteps.ForEach(CallPhysicsStep);

    public static void RequestDestroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        DestroyQueue.Add(obj);
    }

    /// <summary>
    /// At game time 10 a delay of 2.5 falls due at 12.5, and the first ProcessDestroys at or after
    /// that carries it out. DestroyPending stays unset while waiting, so a plain request can still
    /// remove the object sooner.
    /// </summary>
    public static void RequestDestroy(SceneObject? obj, float seconds)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (seconds <= 0f)
        {
            RequestDestroy(obj);
            return;
        }
        DelayedDestroys.Add((obj, Time.GameTime + seconds));
    }

    public static void RequestDestroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.DestroyPending) return;
        if (component is Transform transform)
        {
            Log.Warning($"A transform cannot be removed from its object; destroy '{transform.Name}' instead.");
            return;
        }
        component.DestroyPending = true;
        ComponentDestroyQueue.Add(component);
    }

    /// <summary>Carries out the destroys asked for this frame (and any asked by the destroyed objects' callbacks).</summary>
    public static void ProcessDestroys()
    {
        // Walked backwards so RemoveAt shifts no entry still to be visited; due targets join
        // DestroyQueue and go in this same call.
        for (var i = DelayedDestroys.Count - 1; i >= 0; i--)
        {
            if (DelayedDestroys[i].DueTime > Time.GameTime) continue;
            RequestDestroy(DelayedDestroys[i].Target);
            DelayedDestroys.RemoveAt(i);
        }
        // Repeats because callbacks run below may request more destroys; a component requested
        // during the object loop needs another round.
        while (DestroyQueue.Count > 0 || ComponentDestroyQueue.Count > 0)
        {
            for (var i = 0; i < ComponentDestroyQueue.Count; i++) TearDown(ComponentDestroyQueue[i]);
            ComponentDestroyQueue.Clear();
            for (var i = 0; i < DestroyQueue.Count; i++)
            {
                var obj = DestroyQueue[i];
                // Already marked when an ancestor earlier in the queue took this object down with
                // it.
                if (obj.IsDestroyed) continue;
                // The whole tree is disabled before its first OnDestroyed, and IsDestroyed is set
                // last, so these callbacks still see the objects as existing.
                Deactivate(obj);
                NotifyDestroyed(obj);
                var transform = obj.Transform;
                if (transform.Parent != null) transform.DetachRaw();
                else obj.RootScene?.RemoveRoot(obj);
                MarkDestroyed(obj);
            }
            DestroyQueue.Clear();
        }
    }

    /// <summary>Immediate removal of a whole tree (scene unload); no further callbacks reach it afterwards.</summary>
    public static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.DestroyPending = true;
        Deactivate(obj);
        NotifyDestroyed(obj);
        obj.RootScene?.RemoveRoot(obj);
        obj.Transform.DetachRaw();
        MarkDestroyed(obj);
    }

    /// <summary>
    /// OnDestroyed goes only to behaviours that woke. Leaving the component list keeps a later
    /// destroy of the object from notifying it again.
    /// </summary>
    private static void TearDown(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour b)
        {
            if (b.Live) GoDark(b);
            Routines.StopAll(b);
            if (b.Woken) Guard(b, CallDestroyed);
        }
        component.IsDestroyed = true;
        component.SceneObject.Components.Remove(component);
    }

    /// <summary>
    /// Turns the tree off without consulting or changing ActiveSelf, unlike RefreshHierarchy, and
    /// wakes nothing.
    /// </summary>
    private static void Deactivate(SceneObject obj)
    {
        if (obj.ActiveInHierarchyFlag)
        {
            obj.ActiveInHierarchyFlag = false;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { Live: true } b) GoDark(b);
            }
            Routines.StopAllOn(obj);
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Deactivate(children[i].SceneObject);
    }

    private static void NotifyDestroyed(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Woken: true, IsDestroyed: false } b) Guard(b, CallDestroyed);
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) NotifyDestroyed(children[i].SceneObject);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var component in obj.Components)
        {
            component.IsDestroyed = true;
            // Catches a behaviour that a callback made live again after Deactivate, which would
            // otherwise stay in the per-frame lists.
            if (component is Behaviour b) RemoveFromLists(b);
        }
        foreach (var child in obj.Transform.ChildList) MarkDestroyed(child.SceneObject);
    }

    /// <summary>
    /// Live is cleared first so a Refresh from within OnDisabled does not disable again. Started is
    /// kept, and a pending start entry is left for RunStarts to skip.
    /// </summary>
    private static void GoDark(Behaviour b)
    {
        b.Live = false;
        RemoveFromLists(b);
        Guard(b, CallDisabled);
    }

    private static void AddToLists(Behaviour b)
    {
        var hooks = LifecycleHooks.Of(b.GetType());
        if (hooks.Update) Updates.Add(b);
        if (hooks.LateUpdate) LateUpdates.Add(b);
        if (hooks.PhysicsStep) PhysicsSteps.Add(b);
    }

    private static void RemoveFromLists(Behaviour b)
    {
        Updates.Remove(b);
        LateUpdates.Remove(b);
        PhysicsSteps.Remove(b);
    }

    /// <summary>
    /// A wake, enable, start or disable that throws still counts as done, since its flag changed
    /// beforehand, and is not retried.
    /// </summary>
    private static void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, b.ToString());
        }
    }
}
