using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>Switches its object off <see cref="Seconds"/> after each activation, handing a pooled effect back to its pool.</summary>
public sealed class DeactivateAfter : Behaviour
{
    public float Seconds = 1f;

    // Timed here rather than by a delayed call, so an effect shown on every hit starts no routine.
    private float _switchOffAt;
    private int _enabledFrame;

    protected override void OnEnabled()
    {
        _switchOffAt = Time.GameTime + Seconds;
        _enabledFrame = Time.FrameCount;
    }

    protected override void OnUpdate()
    {
        if (Time.FrameCount > _enabledFrame && Time.GameTime >= _switchOffAt) SceneObject.SetActive(false);
    }
}
