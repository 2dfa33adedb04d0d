using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;

namespace Halvorn.Keldmark.UI.Badges.Player;

/// <summary>
/// A row of the get and buy pages. Among the badges still to get (<see cref="BadgeSpawnType.CanGetRoot"/>) it is
/// locked and shows the next level; among those owned it is unlocked and shows the level it stands for, and a press
/// shows that level's pop-up.
/// </summary>
public abstract class ListedBadgeController : BaseBadgeController<PlayerBadge>
{
    protected PlayerBadgeRow row = null!;
    protected PlayerBadgesStorage? storage;
    private bool locked;

    /// <summary>A locked row draws its icon seen through; setting the same value again changes nothing.</summary>
    public bool Locked
    {
        get => locked;
        set
        {
            if (locked == value) return;
            locked = value;
            row.IconFade.alpha = value ? PlayerBadgeRow.LockedAlpha : 1f;
        }
    }

    protected override void SetLocked(bool value) => Locked = value;

    protected static T Build<T>(RectTransform parent, string name)
        where T : ListedBadgeController, new()
    {
        var (element, row) = PlayerBadgeRow.Create<T>(parent, name);
        element.row = row;
        row.Button.onClick.AddListener(_ => element.Pressed());
        return element;
    }

    public void Inject(PlayerBadgesStorage? badges)
    {
        storage = badges;
        Inject(badges?.BadgeDataContainer);
    }

    /// <summary>The row's icon at the level it shows and its name; a badge not owned yet still shows among those to get.</summary>
    public override void UpdateView()
    {
        if (ShowListed()) row.ShowName(gameBadge!.Id, false);
    }

    protected abstract void Pressed();

    /// <summary>The owned level's pop-up.</summary>
    protected void ShowAlert()
    {
        if (gameBadge != null) PlayerBadgeAlerts.Show(storage, gameBadge.Id, CurrentLevel);
    }
}
