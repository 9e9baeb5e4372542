using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Physics;

/// <summary>
/// Remembers which contact handlers an object's components implement, so events nobody handles (the
/// stays of every resting body, mostly) are neither gathered nor delivered. Components are only ever
/// appended or removed, so the count and the last component tell whether the list changed.
/// </summary>
internal sealed class ContactListeners
{
    private static readonly Dictionary<Type, ContactInterest> ByType = new();

    private int _count = -1;
    private Component? _last;
    private ContactInterest _interest;

    public ContactInterest Of(SceneObject obj)
    {
        var components = obj.Components;
        var last = components.Count > 0 ? components[^1] : null;
        if (components.Count == _count && ReferenceEquals(last, _last)) return _interest;
        var interest = ContactInterest.None;
        foreach (var component in components) interest |= InterestOf(component.GetType());
        _count = components.Count;
        _last = last;
        _interest = interest;
        return interest;
    }

    /// <summary>Whether any behaviour of either side handles this kind of event.</summary>
    public static bool Hear(ContactEventKind kind, bool isTrigger, Collider a, Collider b) =>
        ((a.Interest | b.Interest) & Bit(kind, isTrigger)) != 0;

    public static ContactInterest Bit(ContactEventKind kind, bool isTrigger) => (kind, isTrigger) switch
    {
        (ContactEventKind.Enter, true) => ContactInterest.TriggerEnter,
        (ContactEventKind.Stay, true) => ContactInterest.TriggerStay,
        (ContactEventKind.Exit, true) => ContactInterest.TriggerExit,
        (ContactEventKind.Enter, false) => ContactInterest.CollisionEnter,
        (ContactEventKind.Stay, false) => ContactInterest.CollisionStay,
        _ => ContactInterest.CollisionExit,
    };

    private static ContactInterest InterestOf(Type type)
    {
        if (ByType.TryGetValue(type, out var interest)) return interest;
        if (typeof(ITriggerEnterHandler).IsAssignableFrom(type)) interest |= ContactInterest.TriggerEnter;
        if (typeof(ITriggerStayHandler).IsAssignableFrom(type)) interest |= ContactInterest.TriggerStay;
        if (typeof(ITriggerExitHandler).IsAssignableFrom(type)) interest |= ContactInterest.TriggerExit;
        if (typeof(ICollisionEnterHandler).IsAssignableFrom(type)) interest |= ContactInterest.CollisionEnter;
        if (typeof(ICollisionStayHandler).IsAssignableFrom(type)) interest |= ContactInterest.CollisionStay;
        if (typeof(ICollisionExitHandler).IsAssignableFrom(type)) interest |= ContactInterest.CollisionExit;
        ByType[type] = interest;
        return interest;
    }
}
