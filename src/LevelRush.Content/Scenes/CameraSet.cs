using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The main camera and the virtual camera objects the camera manager switches between.</summary>
internal sealed record CameraSet(Camera Main, SceneObject StandBy, SceneObject Follow, SceneObject GameOver, SceneObject Destroy);
