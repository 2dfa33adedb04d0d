/*
 * Arena pop-up that holds a league number and an icon, which may be null.
 */
using Halvorn.GameCore.App.Assets.Sprites;

namespace Halvorn.GameCore.App.PVPArena;

public sealed class PVPArenaTopLeagueBadgeAlert(int league, AddressableSprite? icon) : PVPArenaAlert
{
    public int League { get; } = league;

    public AddressableSprite? Icon { get; } = icon;
}
