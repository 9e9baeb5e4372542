/// <summary>Camera instructions. The values are fixed.</summary>
public enum CameraEventTypes
{
    SetTargetCharacter = 0,
    SetConfiner = 1,
    StartFollowing = 2,
    StopFollowing = 3,
    SetLookAt = 4,
}
