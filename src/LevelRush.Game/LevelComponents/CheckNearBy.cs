using LevelRush.Engine.Physics;

/// <summary>
/// A spot that notices the first runner of a listed tag coming near, once in its life. A player character
/// that comes near (one walked by the joystick, <see cref="RigidbodyCharacter"/>, or walking by itself,
/// <see cref="AutoMovePlayer"/>) is told to look at the spot; the walker starts turning at once.
/// </summary>
public sealed class CheckNearBy : NearbyDetector
{
    protected override void OnStart()
    {
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) FitSphere(sphere);
    }

    protected override void OnDetected(Collider other)
    {
        var character = Find<RigidbodyCharacter>(other);
        if (character != null) character.LookAtTrans = Transform;
        var walker = Find<AutoMovePlayer>(other);
        if (walker == null) return;
        walker.LookAtTrans = Transform;
        walker.LookAtMe();
    }

    private static T? Find<T>(Collider other) where T : class => other.GetComponent<T>() ?? other.AttachedRigidbody?.GetComponent<T>();
}
