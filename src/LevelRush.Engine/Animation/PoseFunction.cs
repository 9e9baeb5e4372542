namespace LevelRush.Engine.Animation;

/// <summary>
/// A procedural clip: adds the clip's pose at <paramref name="normalizedTime"/> (0..1 within one play of the
/// clip) to <paramref name="pose"/>, with the blend <paramref name="weight"/> the animator gives this clip.
/// It must not allocate: it runs every frame.
/// </summary>
public delegate void PoseFunction(HumanPose pose, float normalizedTime, float weight);
