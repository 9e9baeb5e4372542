using LevelRush.Engine.Scene;

/// <summary>The UI pieces one kind of level shows (its HUD widgets, its loss texts), under the kind's id.</summary>
public sealed class KindPieces
{
    public string Kind = "";
    public List<SceneObject> Pieces = [];
}
