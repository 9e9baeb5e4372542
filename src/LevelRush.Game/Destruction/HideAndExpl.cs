/*
 * Reacts to a collision with a listed tag by starting a delayed routine that hides the mesh, stops
 * the body's collision detection and plays a feedback. Nothing is destroyed, and the flag is never
 * cleared, so the reaction happens once per component.
 */
using System.Collections;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>Hides a mesh and makes a body pass through things a moment after the first contact with a listed tag.</summary>
public sealed class HideAndExpl : Behaviour, ICollisionEnterHandler
{
    public MeshRenderer? MeshToRemove;
    public Rigidbody? RgbToRemove;
    public float ExplDelay = 1f;
    public bool DisableAllRgb;
    public List<string> Tags = [];
    public FeedbackPlayer? RemoveFeedback;

    private readonly List<Rigidbody> _bodies = [];
    private bool triggered;

    public void OnCollisionEnter(Collision collision)
    {
        if (triggered || !Tags.Contains(collision.SceneObject.Tag)) return;
        // Set before the delay starts, so further contacts during the wait cannot start a second
        // routine.
        triggered = true;
        StartRoutine(Remove());
    }

    protected override void OnStart()
    {
        if (DisableAllRgb)
        {
            // Bodies below this object stop detecting collisions from the start, inactive ones
            // included, without waiting for a contact.
            GetComponentsInChildren(_bodies, includeInactive: true);
            foreach (var body in _bodies) body.DetectCollisions = false;
        }
        Feedbacks.Initialization(RemoveFeedback, SceneObject);
    }

    private IEnumerator Remove()
    {
        yield return Wait.ForSeconds(ExplDelay);
        if (MeshToRemove.IsAlive()) MeshToRemove.Enabled = false;
        if (RgbToRemove.IsAlive()) RgbToRemove.DetectCollisions = false;
        Feedbacks.Play(RemoveFeedback);
    }
}
