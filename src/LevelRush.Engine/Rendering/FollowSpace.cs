namespace LevelRush.Engine.Rendering;

/// <summary>The frame a virtual camera's follow offset and damping axes are read in.</summary>
public enum FollowSpace
{
    /// <summary>World axes: the camera keeps its direction from the target however the target turns.</summary>
    World,

    /// <summary>The target's axes (rotation only, not scale): the camera swings round with the target.</summary>
    Target,
}
