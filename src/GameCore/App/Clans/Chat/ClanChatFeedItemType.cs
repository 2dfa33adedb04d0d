namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>The kinds of a clan timeline item, as the clan server numbers them (306 and 307 do not exist).</summary>
public enum ClanChatFeedItemType
{
    GlobalMessage = 301,
    UserKicked = 302,
    JoinRequest = 303,
    JoinConfirmed = 304,
    ResourceRequest = 305,
    ClanInTop = 308,
    UserPromoted = 309,
    UserDemoted = 310,
    Message = 311,
    UserLeft = 312,
    UserAccepted = 313,
    AdministrationMessage = 314,
    NewLeader = 315,
    RatingRise = 316,
    PhotoMessage = 317,
    PVPBattleMessage = 318,
    StickerMessage = 319,
    SpendPerk = 320,
    SpentPerk = 321,
    PlayerBadge = 322,
    ClanBadge = 323,
}
