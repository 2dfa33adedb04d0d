using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Badges.Player;

/// <summary>A badge earned by play on the get page: its task (locked, the next level) or its description (owned).</summary>
public sealed class InfoBadgeController : ListedBadgeController
{
    private Text descriptionText = null!;

    public static InfoBadgeController Create(RectTransform parent)
    {
        var element = Build<InfoBadgeController>(parent, "InfoBadge");
        element.descriptionText = element.row.Line;
        return element;
    }

    public override void UpdateView()
    {
        base.UpdateView();
        if (gameBadge != null) descriptionText.text = PlayerBadgeRow.Description(storage, gameBadge, LevelOffset, CurrentLevel);
    }

    protected override void Pressed()
    {
        if (!Locked) ShowAlert();
    }
}
