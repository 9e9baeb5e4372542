using LevelRush.Engine.Physics;

/// <summary>
/// A spot that notices the first runner of a listed tag coming near, once in its life. A walking player
/// character (<see cref="AutoMovePlayer"/>) that comes near is told to look at the spot.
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
        var walker = other.GetComponent<AutoMovePlayer>() ?? other.AttachedRigidbody?.GetComponent<AutoMovePlayer>();
        if (walker == null) return;
        walker.LookAtTrans = Transform;
        walker.LookAtMe();
    }
}
