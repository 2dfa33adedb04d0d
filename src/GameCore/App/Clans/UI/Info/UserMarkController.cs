using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// The content of an edge mark of the members list: the viewer's name, place ("#3") and icon, shown while the viewer's
/// own row lies out of view. The icon view is the game's (it draws the icon among the <see cref="icons"/> offered ones).
/// </summary>
public sealed class UserMarkController : Behaviour
{
    public Text? nameText, placeText;

    /// <summary>Shows an icon among a number of offered ones; none hides the picture.</summary>
    public Action<Icon?, int>? userIcon;

    /// <summary>How many predefined player icons are offered (an id beyond them shows the default icon).</summary>
    public int icons;

    public void Inject(int offeredIcons) => icons = Math.Max(offeredIcons, 0);

    public void SetUser(IPlayerProfile? profile, int place)
    {
        if (nameText != null)
        {
            nameText.supportRichText = false;
            nameText.text = profile?.Nickname ?? string.Empty;
        }

        if (placeText != null) placeText.text = string.Format(CultureInfo.InvariantCulture, "#{0}", place);
        userIcon?.Invoke(profile?.Icon, icons);
    }
}
