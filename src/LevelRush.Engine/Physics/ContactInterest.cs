namespace LevelRush.Engine.Physics;

/// <summary>Which contact handlers an object's behaviours implement.</summary>
[Flags]
internal enum ContactInterest
{
    None = 0,
    TriggerEnter = 1 << 0,
    TriggerStay = 1 << 1,
    TriggerExit = 1 << 2,
    CollisionEnter = 1 << 3,
    CollisionStay = 1 << 4,
    CollisionExit = 1 << 5,
}
