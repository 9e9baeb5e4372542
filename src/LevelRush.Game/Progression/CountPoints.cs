using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>
/// A score zone of a bomb game: a bomb landing in the player's zone scores for the enemy, one landing in
/// the enemy's zone scores for the player.
/// </summary>
public sealed class CountPoints : Behaviour, ITriggerEnterHandler
{
    public const string PointUser = EventNames.PointUser;
    public const string PointUser3 = "3PointUser";
    public const string PointEnemy = EventNames.PointEnemy;

    public ZoneType curZone = ZoneType.ENEMY;

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Bomb)) GameEvent.Trigger(curZone == ZoneType.PLAYER ? PointEnemy : PointUser);
    }
}
