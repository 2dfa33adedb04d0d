
/*
 * Numbers the fragments 0 to 16 without gaps; FragmentsCount equals their number, so adding one
 * means raising it.
 */
namespace Halvorn.GameCore.App.UI.Core;

public enum ClanFragmentKind
{
    ClanEdit = 0, Player = 1, ClanInfo = 2, ClanTop = 3, ClanJoinRequests = 4, Invites = 5, Support = 6, ResourceRequest = 7,
    ResourceTake = 8, League = 9, BattleEvent = 10, PVP = 11, GlobalChatIntroduce = 12, Games = 13, PlayerBadges = 14,
    VersusEventMap = 15, VersusEvent = 16, FragmentsCount = 17,
}
