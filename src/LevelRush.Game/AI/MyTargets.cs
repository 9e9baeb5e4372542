using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

/// <summary>
/// A target that counts for the level: marking it sends "TARGETDOWN" once, however often it is marked,
/// until it is reset. With <see cref="Ragdoll"/> set, that ragdoll's fall marks it and its reset clears it,
/// so an enemy counts once whatever knocked it down and however many hits it took. The level builder
/// counts every target placed in the level's sections into the level's goal.
/// </summary>
public sealed class MyTargets : Behaviour
{
    public bool Aimed;
    public MeshRenderer? playerRendere;
    public Material? DeathMat;

    /// <summary>The ragdoll whose fall marks this target; none: scene events call <see cref="SetAimed"/> and <see cref="ResetMe"/>.</summary>
    public RagdollScript? Ragdoll;

    private readonly Action _setAimed;
    private readonly Action _resetMe;
    private RagdollScript? _hooked;
    private Material? _aliveMaterial;

    public MyTargets()
    {
        _setAimed = SetAimed;
        _resetMe = ResetMe;
    }

    /// <summary>Marks the target down: "TARGETDOWN" and the death look, the first time only.</summary>
    public void SetAimed()
    {
        if (Aimed) return;
        Aimed = true;
        GameEvent.Trigger(EventNames.TARGETDOWN);
        if (!playerRendere.IsAlive() || DeathMat == null) return;
        _aliveMaterial = playerRendere.Material;
        playerRendere.Material = DeathMat;
    }

    /// <summary>Standing again: it may count once more, with its own look back.</summary>
    public void ResetMe()
    {
        Aimed = false;
        if (_aliveMaterial == null || !playerRendere.IsAlive()) return;
        playerRendere.Material = _aliveMaterial;
        _aliveMaterial = null;
    }

    protected override void OnEnabled()
    {
        if (!Ragdoll.IsAlive()) return;
        _hooked = Ragdoll;
        _hooked.DeathEvent.Add(_setAimed);
        _hooked.ResetEvent.Add(_resetMe);
    }

    protected override void OnDisabled()
    {
        if (_hooked == null) return;
        _hooked.DeathEvent.Remove(_setAimed);
        _hooked.ResetEvent.Remove(_resetMe);
        _hooked = null;
    }
}
