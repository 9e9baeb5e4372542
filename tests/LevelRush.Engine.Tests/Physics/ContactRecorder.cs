/*
 * Records contact callbacks so that tests can compare them as plain strings once the steps are
 * over. Every enter and exit goes into the Journal if one is set, while stays also need
 * RecordStays, as they would otherwise flood it. Enters additionally run the OnEnter hook, and
 * collision enters keep their contacts and impulse.
 */
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Physics;

/// <summary>Writes every contact callback into a journal as "label:kind:other"; stays only when asked.</summary>
public sealed class ContactRecorder : Behaviour,
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
{
    public Journal? Journal;
    public string Label = "";
    public bool RecordStays;
    /// <summary>
    /// Called for trigger and collision enters alike, after the entry is written, so a hook that
    /// disables the body cannot lose its own entry.
    /// </summary>
    public Action<Collider>? OnEnter;
    /// <summary>
    /// Holds the contacts of the latest collision enter only. They are copied out one by one, so
    /// tests can read them after the step without holding on to the Collision.
    /// </summary>
    public List<ContactPoint> LastContacts { get; } = [];
    public System.Numerics.Vector3 LastImpulse { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        Journal?.Add($"{Label}:trigger-enter:{other.Name}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay(Collider other)
    {
        if (RecordStays) Journal?.Add($"{Label}:trigger-stay:{other.Name}");
    }

    public void OnTriggerExit(Collider other) => Journal?.Add($"{Label}:trigger-exit:{other.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        Journal?.Add($"{Label}:collision-enter:{collision.Collider.Name}");
        LastContacts.Clear();
        foreach (var contact in collision.Contacts) LastContacts.Add(contact);
        LastImpulse = collision.Impulse;
        OnEnter?.Invoke(collision.Collider);
    }

    public void OnCollisionStay(Collision collision)
    {
        if (RecordStays) Journal?.Add($"{Label}:collision-stay:{collision.Collider.Name}");
    }

    public void OnCollisionExit(Collision collision) => Journal?.Add($"{Label}:collision-exit:{collision.Collider.Name}");
}
