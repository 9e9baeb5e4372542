using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The virtual camera objects the camera manager switches between.</summary>
internal sealed record CameraSet(SceneObject StandBy, SceneObject Follow, SceneObject GameOver, SceneObject Destroy);
