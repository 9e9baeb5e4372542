using LevelRush.Engine.Scene;

/// <summary>The pooled throwables of the throwing levels (an axe, a bomb, a crate) and the gunners' shot.</summary>
internal sealed record WeaponSet(SceneObject Axe, SceneObject Bomb, SceneObject Crate, SceneObject Shot)
{
    public IReadOnlyList<SceneObject> Pooled => [Axe, Bomb, Crate, Shot];
}
