using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The virtual camera objects the camera manager switches between; a kind may follow its play with a camera of its own.</summary>
internal sealed record CameraSet(SceneObject StandBy, SceneObject Follow, SceneObject GameOver, SceneObject Destroy);
