using LevelRush.Engine.Effects;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A sphere around an object that notices the first object of a listed tag coming near, once in the
/// object's life. The capsule mesh only marks the spot in the editor and is hidden in play.
/// </summary>
public abstract class NearbyDetector : Behaviour, ITriggerEnterHandler
{
    public MeshRenderer? CapsuleMesh;
    public float TriggerRadius = 5f;
    public List<string> TagsToCheck = [];
    public FeedbackPlayer? DetectFeedback;

    private bool detected;

    protected override void OnWake()
    {
        InitializeFeedbacks();
        if (CapsuleMesh.IsAlive()) CapsuleMesh.Enabled = false;
    }

    public void InitializeFeedbacks() => Feedbacks.Initialization(DetectFeedback, SceneObject);

    public void OnTriggerEnter(Collider other)
    {
        if (detected || !IsListed(other)) return;
        detected = true;
        Announce("LookAt Me Detected: ", other);
        OnDetected(other);
    }

    /// <summary>Runs once, after the first listed object came near was logged and the feedback played.</summary>
    protected virtual void OnDetected(Collider other)
    {
    }

    protected bool IsListed(Collider other) => TagsToCheck.Contains(other.Tag);

    protected void Announce(string message, Collider other)
    {
        Log.Info(message + other.Name);
        Feedbacks.Play(DetectFeedback);
    }

    /// <summary>Makes <paramref name="sphere"/> the detection volume.</summary>
    protected void FitSphere(SphereCollider sphere)
    {
        // The sphere only detects: a solid one would block whoever walks up to it.
        sphere.IsTrigger = true;
        sphere.Radius = TriggerRadius;
    }
}
