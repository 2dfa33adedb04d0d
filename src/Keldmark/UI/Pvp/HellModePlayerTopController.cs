using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// One line of a hell-mode top: the place, the player's icon, name and clan, the points and the wave level; the local
/// player's line wears its own colour. The whole line is a button.
/// </summary>
public sealed class HellModePlayerTopController : Behaviour
{
    public const float Height = 44;
    private const string WaveLevelKey = "HELL_TOP_WAVE_LEVEL";

    private static readonly Color32 DefaultColor = Palette.Paper;
    private static readonly Color32 SelectedUserColor = Palette.Gold;

    /// <summary>The player icon's side, left of the name.</summary>
    private const float IconSize = 30;

    private LocalizationTables texts = null!;
    private Text placeText = null!;
    private PredefinedIconView iconView = null!;
    private Text nameText = null!, clanNameText = null!, winCountText = null!, waveLevelText = null!;
    private Button button = null!;
    private readonly List<Image> backgrounds = new();

    /// <summary>The id of the line's player.</summary>
    public string PlayerId { get; private set; } = string.Empty;

    public Observable<R3.Unit> OnClick => button.OnClickAsObservable();

    public static HellModePlayerTopController Create(RectTransform parent, LocalizationTables texts, string name = "Top line")
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, name);
        panel.gameObject.AddComponent<LayoutElement>().preferredHeight = Height;
        var rt = panel.rectTransform;
        var row = panel.gameObject.AddComponent<HellModePlayerTopController>();
        row.texts = texts;
        row.backgrounds.Add(panel);
        row.button = panel.gameObject.AddComponent<Button>();
        row.button.targetGraphic = panel;
        row.placeText = Label(rt, TextStyle.Heading, Palette.InkSoft, 6, 12, 34);
        row.iconView = PredefinedIconView.Create(rt, IconSize);
        UnitCards.PlaceAt(row.iconView, 42, (Height - IconSize) / 2, IconSize, IconSize);
        row.nameText = Label(rt, TextStyle.Body, Palette.Ink, 78, 3, 106);
        // A long name (a temporary nick is 23 letters) shrinks to its box instead of running under the points.
        row.nameText.resizeTextForBestFit = true;
        row.nameText.resizeTextMinSize = 8;
        row.nameText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Body);
        row.clanNameText = Label(rt, TextStyle.Small, Palette.InkSoft, 78, 24, 106);
        row.clanNameText.gameObject.SetActive(false);
        row.winCountText = Label(rt, TextStyle.Heading, Palette.Danger, 186, 12, 60);
        row.waveLevelText = Label(rt, TextStyle.Small, Palette.InkSoft, 246, 14, 60);
        return row;
    }

    private static Text Label(RectTransform parent, TextStyle style, Color32 colour, float x, float y, float width)
    {
        var t = UnitCards.Place(UiStyle.Label(parent, string.Empty, style, colour), x, y, width, 20);
        t.raycastTarget = false;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    /// <summary>
    /// Fills the line: with <paramref name="topData"/> from the player's entry in it (place and points) and the
    /// player's wave level; without it (the pinned line) from the local numbers given. The icon is the player's icon
    /// text in the profile icons <paramref name="icons"/>; an empty text (a record not come yet) shows the default icon.
    /// </summary>
    public void SetData(string playerId, string nick, string icon, int waveLevel, HellModeTopData? topData, bool selected,
        PredefinedIconsContainer<Sprite>? icons, int localPlayerPlace, int localPlayerPoints, int localPlayerWaveLevel)
    {
        PlayerId = playerId;
        iconView.SetIcon(Icon.Build(icon), icons);
        int place, points, wave;
        if (topData != null)
        {
            var entry = topData.hellModePlayerData.Find(p => p.playerId == playerId);
            (place, points, wave) = (entry?.place ?? 0, entry?.score ?? 0, waveLevel);
        }
        else
        {
            (place, points, wave) = (localPlayerPlace, localPlayerPoints, localPlayerWaveLevel);
        }

        placeText.text = place.ToString(CultureInfo.InvariantCulture);
        winCountText.text = points.ToString(CultureInfo.InvariantCulture);
        waveLevelText.text = string.Format(CultureInfo.InvariantCulture, UnitCards.Tr(texts, WaveLevelKey), wave);
        nameText.text = string.IsNullOrEmpty(nick) ? PVPArenaSelectEnemyController.TempNick(playerId, key => UnitCards.Tr(texts, key)) : nick;
        foreach (var b in backgrounds)
        {
            b.color = selected ? SelectedUserColor : DefaultColor;
        }
    }

    /// <summary>Shows the clan's name exactly when a clan is given.</summary>
    public void UpdateClanData(string? clanTitle)
    {
        clanNameText.gameObject.SetActive(clanTitle != null);
        clanNameText.text = clanTitle ?? string.Empty;
    }
}
