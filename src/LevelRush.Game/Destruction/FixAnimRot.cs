using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Turns one bone by a fixed offset on top of the animation. It runs after the animator has posed the
/// bone this frame; when nothing posed the bone since the last offset (animator off or paused) the bone
/// still carries that offset and is left alone, so the offset never builds up. Off while the player is
/// dead (the ragdoll owns the bones then).
/// </summary>
public sealed class FixAnimRot : Behaviour
{
    public Transform? Bone;
    public Vector3 Offset;
    public bool IsPlayerDead;

    private Quaternion _lastFixed;
    private bool _hasFixed;

    public void PlayerIsDead(bool playerDead) => IsPlayerDead = playerDead;

    protected override void OnStart()
    {
        if (Bone == null) Log.Error("No Bone Found");
    }

    protected override void OnLateUpdate()
    {
        if (IsPlayerDead || !Bone.IsAlive()) return;
        if (_hasFixed && Bone.LocalRotation == _lastFixed) return;
        Bone.Rotation *= LevelRush.Engine.Maths.Maths.Euler(Offset);
        _lastFixed = Bone.LocalRotation;
        _hasFixed = true;
    }
}
