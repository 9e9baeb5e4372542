using LevelRush.Engine.Effects;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A sphere around an object that runs calls the first time a listed tag comes near and the first time one
/// goes away again, once each in the object's life.
/// </summary>
public sealed class ChecKNearByEvent : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public MeshRenderer? CapsuleMesh;
    public float TriggerRadius = 5f;
    public List<string> TagsToCheck = [];
    public List<Action> NewEventOnTrigger = [];
    public List<Action> NewEventOnTriggerExit = [];
    public FeedbackPlayer? DetectFeedback;

    private bool detected;
    private bool detectedExit;

    protected override void OnWake()
    {
        Feedbacks.Initialization(DetectFeedback, SceneObject);
        if (CapsuleMesh.IsAlive()) CapsuleMesh.Enabled = false;
    }

    protected override void OnStart()
    {
        var sphere = GetComponent<SphereCollider>() ?? SceneObject.AddComponent<SphereCollider>();
        // The sphere only detects: a solid one would block whoever walks up to it.
        sphere.IsTrigger = true;
        sphere.Radius = TriggerRadius;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (detected || !TagsToCheck.Contains(other.Tag)) return;
        detected = true;
        Log.Info("LookAt Me Detected: " + other.Name);
        Feedbacks.Play(DetectFeedback);
        SceneEvents.Invoke(NewEventOnTrigger, this, nameof(NewEventOnTrigger));
    }

    public void OnTriggerExit(Collider other)
    {
        if (detectedExit || !TagsToCheck.Contains(other.Tag)) return;
        detectedExit = true;
        Log.Info("LookAt Me Detected Exit: " + other.Name);
        Feedbacks.Play(DetectFeedback);
        SceneEvents.Invoke(NewEventOnTriggerExit, this, nameof(NewEventOnTriggerExit));
    }
}
