using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Badges.Player;

/// <summary>
/// The look of a row on the player's badges pages: a card with the badge's icon, its name and one line (its task, its
/// description or its price), the whole card a button. A locked row draws its icon seen through.
/// </summary>
public sealed class PlayerBadgeRow
{
    public const float Width = 292f, Height = 46f, Step = 50f, LockedAlpha = 0.45f;

    public Image Card { get; private init; } = null!;
    public Text Name { get; private init; } = null!;
    public Text Line { get; private init; } = null!;
    public Button Button { get; private init; } = null!;
    public CanvasGroup IconFade { get; private init; } = null!;

    /// <summary>Builds a row under <paramref name="parent"/> and adds the element <typeparamref name="T"/> to it.</summary>
    public static (T Element, PlayerBadgeRow Row) Create<T>(RectTransform parent, string name)
        where T : BaseBadgeController<PlayerBadge>, new()
    {
        var card = UiStyle.Panel(parent, PanelKind.Light, name);
        card.raycastTarget = true;
        ProfileLayout.Place(card, 0, 0, Width, Height);
        var element = card.gameObject.AddComponent<T>();
        element.iconImage = BadgeIconView.Create(card.rectTransform, 38);
        ProfileLayout.Place(element.iconImage, 6, 4, 38, 38);
        var title = ProfileLayout.Place(UiStyle.Label(card.rectTransform, "", TextStyle.Body, Palette.Ink), 52, 2, 230, 22);
        title.raycastTarget = false;
        title.gameObject.AddComponent<LocalizedText>();
        var line = ProfileLayout.Place(UiStyle.Label(card.rectTransform, "", TextStyle.Small, Palette.InkSoft), 52, 24, 230, 18);
        line.raycastTarget = false;
        var button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;
        var row = new PlayerBadgeRow
        {
            Card = card, Name = title, Line = line, Button = button,
            IconFade = element.iconImage.gameObject.AddComponent<CanvasGroup>(),
        };
        return (element, row);
    }

    /// <summary>The badge's name, drawn in the ink of a plain or a marked row.</summary>
    public void ShowName(string id, bool marked)
    {
        Name.GetComponent<LocalizedText>()!.Set("PLAYER_BADGE_" + id.ToUpperInvariant() + "_NAME");
        Name.color = marked ? Palette.Paper : Palette.Ink;
        Line.color = marked ? Palette.Paper : Palette.InkSoft;
        Card.color = marked ? Palette.PanelDark : Palette.Panel;
    }

    public static string Description(PlayerBadgesStorage? storage, IGameBadgeConfiguration definition, int offset, int level) =>
        storage?.GetLocalizedDescription(definition.Id, offset, level, definition) ?? string.Empty;
}
