using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// The badge picker: previous and next step through "no badge" and every badge level the player reached (one entry
/// per badge at its level, in the definitions' order), starting on the shown badge. Choosing needs a subscription:
/// without one the arrows do nothing and a line says what would allow it.
/// </summary>
public sealed class PlayerBadgePicker : Behaviour
{
    /// <summary>The "no badge" entry.</summary>
    public static readonly FakeBadge None = new(string.Empty, 0);

    private readonly List<FakeBadge> entries = new();
    private PlayerBadgesStorage? storage;
    private int index;

    public Button previous = null!, next = null!;
    public BadgeIconView icon = null!;
    private LocalizedText nameText = null!;
    private LocalizedText note = null!;

    /// <summary>How many badges the player can show; -1 before <see cref="Initialize"/>.</summary>
    public int BadgeCount { get; private set; } = -1;

    public FakeBadge Selected => entries.Count == 0 ? None : entries[index];

    public event Action<FakeBadge>? OnBadgeSelected;

    /// <summary>The picker's row at a height of the card: the label, the arrows around the badge and its name, and the note under them.</summary>
    public static PlayerBadgePicker Build(RectTransform card, float top, float left = 0)
    {
        var root = new UIObject("BadgePicker", card);
        root.rectTransform.Stretch();
        var scroller = root.AddComponent<PlayerBadgePicker>();
        var label = ProfileLayout.Place(UiStyle.Label(root.rectTransform, "", TextStyle.Small, Palette.InkSoft), left + 24, top, 252, 16);
        ProfileLayout.Localized(label, "CLANS_EDIT_BADGE");
        scroller.previous = ProfileLayout.Place(UiStyle.Button(root.rectTransform, "<", ButtonKind.Neutral, width: 34), left + 40, top + 22, 34, 34);
        scroller.icon = BadgeIconView.Create(root.rectTransform, 34, "Chosen badge");
        ProfileLayout.Place(scroller.icon, left + 82, top + 22, 34, 34);
        var name = ProfileLayout.Place(UiStyle.Label(root.rectTransform, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleLeft), left + 122, top + 22, 100, 34);
        scroller.nameText = name.gameObject.AddComponent<LocalizedText>();
        scroller.next = ProfileLayout.Place(UiStyle.Button(root.rectTransform, ">", ButtonKind.Neutral, width: 34), left + 226, top + 22, 34, 34);
        var note = ProfileLayout.Place(UiStyle.Label(root.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), left + 20, top + 60, 260, 16);
        scroller.note = note.gameObject.AddComponent<LocalizedText>();
        return scroller;
    }

    public void Inject(PlayerBadgesStorage? badges)
    {
        storage = badges;
        previous.onClick.AddListener(_ => Step(-1));
        next.onClick.AddListener(_ => Step(1));
    }

    /// <summary>Builds the list from the storage, starting on the shown badge (or none).</summary>
    public void Initialize()
    {
        entries.Clear();
        entries.Add(None);
        foreach (var definition in storage?.GameBadges ?? [])
        {
            if (storage!.FindBadgeById(definition.Id) is { Level: > 0 } owned)
            {
                entries.Add(new FakeBadge(owned.Id, Math.Min(owned.Level, definition.MaxLevel)));
            }
        }

        BadgeCount = entries.Count - 1;
        var active = storage?.ActiveBadge;
        index = Math.Max(0, entries.FindIndex(e => active != null && e.Id == active.Id && e.Level == active.Level));
        Show();
    }

    private void Step(int step)
    {
        if (entries.Count < 2 || storage is not { CanSetActiveBadge: true })
        {
            return;
        }

        index = ((index + step) % entries.Count + entries.Count) % entries.Count;
        Show();
        OnBadgeSelected?.Invoke(Selected);
    }

    private void Show()
    {
        var chosen = Selected;
        if (chosen.Id.Length == 0)
        {
            icon.Hide();
            nameText.Set("CLANS_EDIT_BADGE_NONE");
        }
        else
        {
            icon.Show(storage?.BadgeDataContainer, chosen.Id, chosen.Level);
            nameText.Set("PLAYER_BADGE_" + chosen.Id.ToUpperInvariant() + "_NAME");
        }

        var canChoose = storage is { CanSetActiveBadge: true };
        previous.interactable = next.interactable = canChoose && entries.Count > 1;
        note.Set(canChoose ? string.Empty : "CLANS_EDIT_BADGE_NEEDS_PRO");
    }
}
