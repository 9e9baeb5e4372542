using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>A solid object that runs calls when a fast body of the condition tag hits it and when it leaves it still moving.</summary>
public sealed class DoActionOnLeave : Behaviour, ICollisionEnterHandler, ICollisionExitHandler
{
    private const float HitSqrSpeed = 30f;
    private const float LeaveSqrSpeed = 2f;

    public List<Action> eventEnterTrigger = [];
    public List<Action> eventLeaveTrigger = [];
    public string ConditionTag = "Brick";

    public void OnCollisionEnter(Collision collision)
    {
        if (SqrSpeedOfTagged(collision) > HitSqrSpeed) Callbacks.Invoke(eventEnterTrigger, this, nameof(eventEnterTrigger));
    }

    public void OnCollisionExit(Collision collision)
    {
        if (SqrSpeedOfTagged(collision) > LeaveSqrSpeed) Callbacks.Invoke(eventLeaveTrigger, this, nameof(eventLeaveTrigger));
    }

    // The speed is read from before the contact's step, so the bounce itself does not hide a fast hit.
    // An object of the tag without a body of its own never counts as moving.
    private float SqrSpeedOfTagged(Collision collision)
    {
        var other = collision.Collider;
        if (!other.IsAlive() || !other.CompareTag(ConditionTag) || !collision.Rigidbody.IsAlive()) return 0f;
        return collision.RelativeVelocity.LengthSquared();
    }
}
