using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Physics;

/// <summary>
/// Delivers a step's contact events: all enters, then stays, then exits, each to the enabled behaviours
/// of both colliders' objects (and of the rigidbody's object when the collider is on a child) that
/// implement the matching handler. Before every call the pair is checked again, so a handler may
/// disable, deactivate or destroy anything; a pair that lost a collider is skipped from then on.
/// A handler that throws is logged and the others still run.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly Collision _collision = new();

    public void Dispatch(ContactEvents events)
    {
        Deliver(events, ContactEventKind.Enter);
        Deliver(events, ContactEventKind.Stay);
        Deliver(events, ContactEventKind.Exit);
    }

    private void Deliver(ContactEvents events, ContactEventKind kind)
    {
        for (var i = 0; i < events.Count; i++)
        {
            ref var e = ref events[i];
            if (e.Kind != kind) continue;
            NotifySide(ref e, toA: true);
            NotifySide(ref e, toA: false);
        }
    }

    private void NotifySide(ref ContactEvent e, bool toA)
    {
        if (!e.IsLive) return;
        var self = toA ? e.A : e.B;
        var other = toA ? e.B : e.A;
        var bit = ContactListeners.Bit(e.Kind, e.IsTrigger);
        var own = self.SceneObject;
        var body = self.Body!;
        var bodyObject = body.Owner?.SceneObject;
        if ((self.Listeners.Of(own) & bit) != 0) NotifyObject(own, ref e, other, toA);
        if (bodyObject != null && bodyObject != own && (body.Listeners.Of(bodyObject) & bit) != 0) NotifyObject(bodyObject, ref e, other, toA);
    }

    private void NotifyObject(SceneObject obj, ref ContactEvent e, Collider other, bool toA)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour || !Handles(behaviour, e.Kind, e.IsTrigger)) continue;
            if (!e.IsLive) return;
            try
            {
                if (e.IsTrigger) CallTrigger(behaviour, e.Kind, other);
                else
                {
                    _collision.Describe(ref e, toA);
                    CallCollision(behaviour, e.Kind, _collision);
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, behaviour.ToString());
            }
        }
    }

    private static bool Handles(Behaviour behaviour, ContactEventKind kind, bool isTrigger) => (kind, isTrigger) switch
    {
        (ContactEventKind.Enter, true) => behaviour is ITriggerEnterHandler,
        (ContactEventKind.Stay, true) => behaviour is ITriggerStayHandler,
        (ContactEventKind.Exit, true) => behaviour is ITriggerExitHandler,
        (ContactEventKind.Enter, false) => behaviour is ICollisionEnterHandler,
        (ContactEventKind.Stay, false) => behaviour is ICollisionStayHandler,
        _ => behaviour is ICollisionExitHandler,
    };

    private static void CallTrigger(Behaviour behaviour, ContactEventKind kind, Collider other)
    {
        switch (kind)
        {
            case ContactEventKind.Enter:
                ((ITriggerEnterHandler)behaviour).OnTriggerEnter(other);
                break;
            case ContactEventKind.Stay:
                ((ITriggerStayHandler)behaviour).OnTriggerStay(other);
                break;
            default:
                ((ITriggerExitHandler)behaviour).OnTriggerExit(other);
                break;
        }
    }

    private static void CallCollision(Behaviour behaviour, ContactEventKind kind, Collision collision)
    {
        switch (kind)
        {
            case ContactEventKind.Enter:
                ((ICollisionEnterHandler)behaviour).OnCollisionEnter(collision);
                break;
            case ContactEventKind.Stay:
                ((ICollisionStayHandler)behaviour).OnCollisionStay(collision);
                break;
            default:
                ((ICollisionExitHandler)behaviour).OnCollisionExit(collision);
                break;
        }
    }
}
