using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// One fight of the arena's battle history: its place, attack or defence, the opponent's icon, name, points and tower level,
/// the points it moved and how long ago it was.
/// </summary>
public sealed class PVPArenaOfflineBattleItemController : Behaviour
{
    private const string HoursPlural = "PLURAL_HOURS";
    private const string TodayKey = "TODAY";
    private const string BeforeTodayKey = "BEFORE_TODAY";
    private const float Height = 44;

    /// <summary>The opponent's icon's size, in layout units.</summary>
    private const float IconSize = 24;

    private LocalizationTables texts = null!;
    private Text placeText = null!, playerNameText = null!, enemyPointsText = null!, enemyTowerLevelText = null!, battleTimeText = null!, resultPointsText = null!;
    private Image battleTypeImage = null!;
    private PredefinedIconView playerImage = null!;
    private Button button = null!;

    /// <summary>The opponent of the row's fight.</summary>
    public string EnemyId { get; private set; } = string.Empty;

    /// <summary>The row's taps: the whole row is a button.</summary>
    public R3.Observable<R3.Unit> OnClick => button.OnClickAsObservable();

    public static PVPArenaOfflineBattleItemController Create(RectTransform parent, LocalizationTables texts)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "History fight");
        panel.gameObject.AddComponent<LayoutElement>().preferredHeight = Height;
        var rt = panel.rectTransform;
        var row = panel.gameObject.AddComponent<PVPArenaOfflineBattleItemController>();
        row.texts = texts;
        row.button = panel.gameObject.AddComponent<Button>();
        row.button.targetGraphic = panel;
        row.placeText = Label(rt, TextStyle.Heading, Palette.InkSoft, 4, 12, 24);
        row.battleTypeImage = UiStyle.Icon(rt, IconKind.Sword, 18, Palette.Danger);
        var irt = row.battleTypeImage.rectTransform;
        irt.anchorMin = irt.anchorMax = new Vector2(0, 1);
        irt.anchoredPosition = new Vector2(38, -22);
        row.battleTypeImage.raycastTarget = false;
        row.playerImage = PredefinedIconView.Create(rt, IconSize);
        UnitCards.PlaceAt(row.playerImage, 52, (Height - IconSize) / 2, IconSize, IconSize);
        row.playerNameText = Label(rt, TextStyle.Body, Palette.Ink, 80, 3, 92);
        row.enemyPointsText = Label(rt, TextStyle.Small, Palette.InkSoft, 80, 24, 40);
        row.enemyTowerLevelText = Label(rt, TextStyle.Small, Palette.InkSoft, 116, 24, 40);
        row.resultPointsText = Label(rt, TextStyle.Heading, Palette.Success, 158, 12, 44);
        row.battleTimeText = Label(rt, TextStyle.Small, Palette.InkSoft, 200, 14, 60);
        return row;
    }

    private static Text Label(RectTransform parent, TextStyle style, Color32 colour, float x, float y, float width)
    {
        var t = UnitCards.Place(UiStyle.Label(parent, string.Empty, style, colour), x, y, width, 20);
        t.raycastTarget = false;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    /// <summary>The tables the row's times are written from, handed by the list that made it; without them a time shows as its bare number.</summary>
    public LocalizationTables? Texts { get; set; }

    public void SetData(PVPArenaOfflineBattlesData data, int place, KeldmarkServerPlayer player,
        PredefinedIconsContainer<Sprite>? iconsContainer, long now)
    {
        playerImage.SetIcon(Icon.Build(player.Icon), iconsContainer);
        EnemyId = data.enemyId;
        placeText.text = place.ToString(CultureInfo.InvariantCulture);
        battleTypeImage.color = data.attack ? Palette.Danger : Palette.Secondary;
        battleTypeImage.rectTransform.localRotation = data.attack ? 0 : 180;
        playerNameText.text = PVPArenaSelectEnemyController.ShownNick(player, key => UnitCards.Tr(texts, key));
        enemyPointsText.text = data.points.ToString(CultureInfo.InvariantCulture);
        enemyTowerLevelText.text = string.Format(CultureInfo.InvariantCulture, UnitCards.Tr(texts, PVPArenaSelectEnemyController.TowerLevelKey), player.TowerLevel);
        resultPointsText.text = data.Won ? "+" + data.resultChange.ToString(CultureInfo.InvariantCulture) : data.resultChange.ToString(CultureInfo.InvariantCulture);
        resultPointsText.color = data.Won ? Palette.Success : Palette.Danger;
        battleTimeText.text = TimeAgo(now, data.battleTime, (key, n) =>
            texts.HasTranslation(key) ? string.Format(CultureInfo.InvariantCulture, texts.Translate(key, null, n), n) : n.ToString(CultureInfo.InvariantCulture),
            key => UnitCards.Tr(texts, key));
    }

    /// <summary>
    /// How long ago a fight was (a fight in the future counts the same way): up to 5 hours the hours, within the day
    /// "today", one day "before today", two days and more the fight's date (day.month.year).
    /// </summary>
    public static string TimeAgo(long now, long battleTime, Func<string, int, string> plural, Func<string, string> localize)
    {
        var span = TimeSpan.FromSeconds(Math.Abs(now - battleTime));
        if (span.Days == 0)
        {
            return span.Hours <= 5 ? plural(HoursPlural, span.Hours).ToUpperInvariant() : localize(TodayKey).ToUpperInvariant();
        }

        if (span.Days == 1)
        {
            return localize(BeforeTodayKey).ToUpperInvariant();
        }

        var date = DateTimeOffset.FromUnixTimeSeconds(battleTime).UtcDateTime;
        return string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", date.Day, date.Month, date.Year);
    }
}
