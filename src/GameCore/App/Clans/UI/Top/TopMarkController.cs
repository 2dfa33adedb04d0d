using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>The texts inside an edge mark of a top: the own clan's or player's name and its place.</summary>
public sealed class TopMarkController : Behaviour
{
    public Text? nameText, placeText;

    public void SetClan(Clan clan, long place) => Set(clan.Title, place);

    public void SetUser(IPlayerProfile? profile, long place) => Set(profile?.Nickname, place);

    private void Set(string? name, long place)
    {
        if (nameText != null)
        {
            nameText.supportRichText = false;
            nameText.text = name ?? string.Empty;
        }

        if (placeText != null) placeText.text = string.Format(CultureInfo.InvariantCulture, "#{0}", place);
    }
}
