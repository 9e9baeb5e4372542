using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The virtual camera objects the camera manager switches between; runner levels follow with <see cref="RunnerFollow"/>.</summary>
internal sealed record CameraSet(SceneObject StandBy, SceneObject Follow, SceneObject RunnerFollow, SceneObject GameOver, SceneObject Destroy);
