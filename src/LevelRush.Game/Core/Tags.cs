/// <summary>The tags content and gameplay match by exact name.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    /// <summary>
    /// PlayerSpawnerControl falls back to this tag when no template is set, SectionReveal finds the
    /// player by it, and ExplodeMe never pushes a rigidbody carrying it, even when the blast isn't
    /// told to avoid the player.
    /// </summary>
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Ground = "Ground";
    public const string Weapon = "Weapon";
    public const string Spike = "Spike";
    public const string Goal_Player = "Goal_Player";
    public const string Left = "Left";
    public const string Right = "Right";
    /// <summary>
    /// Tag lists such as those of CheckRagdollFeet and ExplodeMe are searched with List.Contains,
    /// which is case-sensitive, so an entry "InCastle" would not match this.
    /// </summary>
    public const string INCASTLE = "INCASTLE";
    public const string Finish = "Finish";
    public const string FX = "FX";
    public const string Bot = "Bot";
    public const string Ball = "Ball";
    public const string Wall = "Wall";
    public const string Target = "Target";
    public const string PlankWalk = "PlankWalk";
    public const string LevelBounds = "LevelBounds";
    public const string Coin = "Coin";
    public const string Bomb = "Bomb";
    public const string MainCamera = "MainCamera";
}
