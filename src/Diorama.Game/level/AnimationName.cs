namespace Diorama.Game.Level;

/// <summary>A character pose; its animator trigger is "Trigger" followed by the name.</summary>
public enum AnimationName
{
    None = 0,
    Lie = 1,
    GetUp = 2,
    Cheer = 3,
    Dancing = 4,
    HappyJump = 5,
    KnockCage = 6,
    Vacant = 7,
    Pray = 8,
    Terrified = 9,
    Drowning = 10,
    T_Pose = 11,
    Shooting = 12,
    Shooting_Idle = 13,
}
