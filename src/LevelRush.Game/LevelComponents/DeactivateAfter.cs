using LevelRush.Engine.Scene;

/// <summary>Switches its object off <see cref="Seconds"/> after each activation, handing a pooled effect back to its pool.</summary>
public sealed class DeactivateAfter : Behaviour
{
    public float Seconds = 1f;

    private readonly Action _switchOff;

    public DeactivateAfter() => _switchOff = () => SceneObject.SetActive(false);

    protected override void OnEnabled() => Invoke(_switchOff, Seconds);
}
