namespace Halvorn.GameCore.App.Clans.Info;

/// <summary>The items of a member's menu beside the header and the profile item.</summary>
[Flags]
public enum MemberMenuItems
{
    None = 0,
    Promote = 1,
    Demote = 2,
    Kick = 4,
}
