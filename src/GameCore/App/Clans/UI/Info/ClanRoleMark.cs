using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// The role mark of a clan member's row: the administrator's or the moderator's sprite of the "core" atlas, fetched
/// without blocking and shown only once it holds one; hidden for the other roles. A redraw with the role the row shows
/// already asks for nothing, and a late sprite for a row that shows another role meanwhile changes nothing.
/// </summary>
public sealed class ClanRoleMark
{
    private string? shownSprite;
    private bool asked;

    /// <summary>The sprite of a role's mark: the administrator's or the moderator's; none for the other roles.</summary>
    public static string? Sprite(ClanRole role, string admin = CoreSprites.RankAdmin, string moderator = CoreSprites.RankModerator) => role switch
    {
        ClanRole.Moderator => moderator,
        ClanRole.Administrator => admin,
        _ => null,
    };

    /// <summary>Shows <paramref name="spriteName"/> in <paramref name="mark"/> of <paramref name="row"/> once it is fetched; none hides the mark.</summary>
    public async Task Show(Component row, Image? mark, string? spriteName)
    {
        if (mark == null || (asked && string.Equals(shownSprite, spriteName, StringComparison.Ordinal))) return;
        asked = true;
        shownSprite = spriteName;
        mark.sprite = null;
        mark.gameObject.SetActive(false);
        var sprite = await CoreSprites.LoadAsync(spriteName);
        if (row.IsDestroyed || !string.Equals(shownSprite, spriteName, StringComparison.Ordinal)) return;
        mark.sprite = sprite;
        mark.gameObject.SetActive(sprite != null);
    }
}
