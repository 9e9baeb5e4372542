using LevelRush.Engine.Physics;

namespace LevelRush.Content;

/// <summary>
/// The named physics layers of the content and which of them meet. Everything solid and static (floors,
/// walls) is on <see cref="Layers.Default"/> or <see cref="Obstacles"/>. The ball passes through the
/// characters' bodies and only meets their tall hit zones, so a hit is decided by the zone, not by which
/// limb the ball grazed; the bodies only meet the world, and each other once they fall as ragdolls.
/// </summary>
public static class ContentLayers
{
    /// <summary>The player's root: its hit zone.</summary>
    public const int Player = 8;

    /// <summary>The opponent's root: its hit zone.</summary>
    public const int Enemy = 9;

    public const int Ball = 10;

    /// <summary>Characters' body parts (the ragdoll bodies).</summary>
    public const int Ragdoll = 11;

    /// <summary>The "LevelBounds" volumes around the play area.</summary>
    public const int Bounds = 12;

    /// <summary>The level manager's box, read only as the camera confiner: it meets nothing.</summary>
    public const int CameraBounds = 13;

    /// <summary>Walls, posts and props; named so by the game.</summary>
    public const int Obstacles = 14;

    /// <summary>Particles, markers and other visuals without colliders.</summary>
    public const int Effects = 15;

    /// <summary>The runner's root: it stands on the track and meets the obstacles' triggers.</summary>
    public const int Runner = 16;

    /// <summary>The thrower's root: it stands on the ground, takes weapons from racks and is hurt by chasers and shots.</summary>
    public const int Thrower = 17;

    /// <summary>A chaser's root: its solid hull meets thrown weapons, spikes and the thrower; its detection sphere the thrower.</summary>
    public const int Chaser = 18;

    /// <summary>Throwable weapons: they never meet the thrower's body, so one let go in front of the chest flies free.</summary>
    public const int Weapon = 19;

    /// <summary>Gunners' shots: they meet the thrower and the world only.</summary>
    public const int Projectile = 20;

    /// <summary>Carried and dropped bombs: they fall through the track onto what lies below it.</summary>
    public const int Bomb = 21;

    /// <summary>The layers a runner's ground probe counts as track.</summary>
    public static LayerMask Track => 1 << Layers.Default;

    /// <summary>Names the layers and sets the collision matrix; the engine resets both for each run.</summary>
    public static void Apply()
    {
        Layers.SetName(Player, "Player");
        Layers.SetName(Enemy, "Enemy");
        Layers.SetName(Ball, "Ball");
        Layers.SetName(Ragdoll, "Ragdoll");
        Layers.SetName(Bounds, "Bounds");
        Layers.SetName(CameraBounds, "CameraBounds");
        Layers.SetName(Obstacles, "Obstacles");
        Layers.SetName(Effects, "Effects");
        Layers.SetName(Runner, "Runner");
        Layers.SetName(Thrower, "Thrower");
        Layers.SetName(Chaser, "Chaser");
        Layers.SetName(Weapon, "Weapon");
        Layers.SetName(Projectile, "Projectile");
        Layers.SetName(Bomb, "Bomb");

        MeetOnly(Player, Ball);
        MeetOnly(Enemy, Ball);
        MeetOnly(Bounds, Ball);
        MeetOnly(Ragdoll, Layers.Default, Obstacles, Ragdoll);
        MeetOnly(Ball, Layers.Default, Obstacles, Player, Enemy, Bounds);
        MeetOnly(CameraBounds);
        MeetOnly(Effects);
        MeetOnly(Runner, Layers.Default, Obstacles);
        MeetOnly(Thrower, Layers.Default, Obstacles, Chaser, Projectile);
        MeetOnly(Chaser, Obstacles, Thrower, Weapon);
        MeetOnly(Weapon, Layers.Default, Obstacles, Chaser);
        MeetOnly(Projectile, Layers.Default, Obstacles, Thrower);
        MeetOnly(Bomb, Obstacles, Chaser, Ragdoll);
    }

    /// <summary>Lets <paramref name="layer"/> meet exactly the listed layers (later calls may add pairs back).</summary>
    private static void MeetOnly(int layer, params ReadOnlySpan<int> meets)
    {
        for (var other = 0; other < Layers.Count; other++) CollisionMatrix.IgnoreLayerCollision(layer, other);
        foreach (var other in meets) CollisionMatrix.IgnoreLayerCollision(layer, other, ignore: false);
    }
}
