/*
 * Reduces a status to membership: Kicked, Left, NoClan and ClanDisbanded all give false.
 */
namespace Halvorn.GameCore.App.Clans;

public static class UserStatusUtils
{
    public static bool InClan(UserStatus status) => status == UserStatus.InClan;
}
