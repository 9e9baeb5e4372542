using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;

/// <summary>
/// A sphere around an object that runs calls the first time a listed tag comes near and the first time one
/// goes away again, once each in the object's life.
/// </summary>
public sealed class ChecKNearByEvent : NearbyDetector, ITriggerExitHandler
{
    public List<Action> NewEventOnTrigger = [];
    public List<Action> NewEventOnTriggerExit = [];

    private bool detectedExit;

    protected override void OnStart() => FitSphere(GetComponent<SphereCollider>() ?? SceneObject.AddComponent<SphereCollider>());

    protected override void OnDetected(Collider other) => Callbacks.Invoke(NewEventOnTrigger, this, nameof(NewEventOnTrigger));

    public void OnTriggerExit(Collider other)
    {
        if (detectedExit || !IsListed(other)) return;
        detectedExit = true;
        Announce("LookAt Me Detected Exit: ", other);
        Callbacks.Invoke(NewEventOnTriggerExit, this, nameof(NewEventOnTriggerExit));
    }
}
