using LevelRush.Engine.Physics;

/// <summary>A spot that notices the first runner of a listed tag coming near, once in its life.</summary>
public sealed class CheckNearBy : NearbyDetector
{
    protected override void OnStart()
    {
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) FitSphere(sphere);
    }
}
