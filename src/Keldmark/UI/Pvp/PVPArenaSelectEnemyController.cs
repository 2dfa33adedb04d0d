using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// One player's entry of the arena's enemy selection: name, shown badge, clan, tower level, battle points, arena points and the
/// fielded units (strongest first, an enemy's facing the other way), and on an enemy's entry the points a win brings.
/// The whole entry is its button.
/// </summary>
public sealed class PVPArenaSelectEnemyController : Behaviour
{
    private const string WithoutClanKey = "PVP_EVENT_WITHOUT_CLAN";
    public const string TowerLevelKey = "PVP_ARENA_TOWER_LEVEL";
    private const string BattlePointsKey = "PVP_ARENA_BATTLE_POINTS";
    private const string PlayerPointsKey = "PVP_ARENA_POINTS";
    private const string AttackKey = "PVP_ARENA_ATTACK";
    private const string TeamKey = "PVP_ARENA_TEAM_EDIT";
    private const int UnitSlots = 6;
    private const float Height = 94;
    private const float FigureSize = 34;
    private const float ActionWidth = 76, ActionRight = 6;

    private readonly List<UnitFigure> unitContainer = new();
    private readonly List<Text> unitLevels = new();
    private Button fullButton = null!;
    private Text? pointsRewardText;
    private Text playerNameText = null!;
    private Text clanNameText = null!;
    private Text towerLevelText = null!;
    private Text battlePointsText = null!;
    private Text playerPointsText = null!;
    private bool local;
    private Image actionFace = null!;
    private BadgeIconView badgeImage = null!;

    public KeldmarkServerPlayer? Player { get; private set; }

    public Observable<Unit> OnClick => fullButton.OnClickAsObservable();

    /// <summary>The unit ids the entry shows, in order.</summary>
    private List<int> ShownUnits { get; } = new();

    /// <summary>The badge beside the name; hidden when the player shows none or its icon is not found.</summary>
    public BadgeIconView Badge => badgeImage;

    /// <summary>The attack (or team) face on the entry.</summary>
    public RectTransform ActionFace => actionFace.rectTransform;

    /// <summary>An entry under <paramref name="parent"/> at the given top; the own entry has no win points and its own caption.</summary>
    public static PVPArenaSelectEnemyController Create(RectTransform parent, float top, bool local, Func<string, string> localize)
    {
        var panel = UiStyle.Panel(parent, local ? PanelKind.Dark : PanelKind.Light, local ? "Own entry" : "Enemy entry");
        var rt = panel.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-16, Height);
        rt.anchoredPosition = new Vector2(0, -top);
        var entry = panel.gameObject.AddComponent<PVPArenaSelectEnemyController>();
        entry.local = local;
        entry.fullButton = panel.gameObject.AddComponent<Button>();
        entry.fullButton.targetGraphic = panel;
        var ink = local ? Palette.Paper : Palette.Ink;
        entry.playerNameText = Text(rt, TextStyle.Heading, ink, 8, 3, 200);
        // The name keeps to the room left of the action's face: a long one is drawn smaller, and one still too long is
        // cut with an ellipsis at the face.
        var name = entry.playerNameText.rectTransform;
        name.anchorMax = new Vector2(1, 1);
        name.sizeDelta = new Vector2(-(8 + ActionRight + ActionWidth + 4), name.sizeDelta.Y);
        entry.playerNameText.horizontalOverflow = HorizontalWrapMode.Ellipsis;
        entry.playerNameText.resizeTextForBestFit = true;
        entry.playerNameText.resizeTextMinSize = (int)UiStyle.Size(TextStyle.Body);
        entry.playerNameText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Heading);
        entry.badgeImage = BadgeIconView.Create(rt, 26, "Player badge");
        UnitCards.PlaceAt(entry.badgeImage.rectTransform(), 264, 62, 26, 26);
        entry.clanNameText = Text(rt, TextStyle.Small, local ? Palette.Paper : Palette.InkSoft, 8, 23, 140);
        entry.towerLevelText = Text(rt, TextStyle.Small, ink, 150, 23, 70);
        entry.battlePointsText = Text(rt, TextStyle.Small, ink, 150, 36, 70);
        entry.playerPointsText = Text(rt, TextStyle.Small, ink, 8, 36, 140);
        for (var i = 0; i < UnitSlots; i++)
        {
            var box = new UIObject("Unit " + (i + 1).ToString(CultureInfo.InvariantCulture), rt).rectTransform;
            UnitCards.PlaceAt(box, 8 + (i * (FigureSize + 4)), 54, FigureSize, FigureSize);
            var back = box.gameObject.AddComponent<Image>();
            back.color = local ? Palette.PanelDarkShade : Palette.PanelShade;
            back.raycastTarget = false;
            var figure = UnitFigure.Create(box);
            entry.unitContainer.Add(figure);
            // The level in gold on the own entry's dark box; on an enemy's light box gold would hardly show, so it is in ink.
            var level = UiStyle.Label(box, string.Empty, TextStyle.Small, local ? Palette.Gold : Palette.Ink, TextAnchor.LowerRight);
            level.rectTransform.Stretch(0, 0, 2, 0);
            level.raycastTarget = false;
            entry.unitLevels.Add(level);
            box.gameObject.SetActive(false);
        }

        // What a press of the entry does, drawn as a button's face: the entry itself takes the press.
        var face = new UIObject("Action", rt).AddComponent<Image>();
        face.sprite = UiSprites.Rounded();
        face.type = ImageType.Sliced;
        face.color = UiStyle.Colors(local ? ButtonKind.Secondary : ButtonKind.Danger).face;
        face.raycastTarget = false;
        var art = face.rectTransform;
        art.anchorMin = art.anchorMax = art.pivot = new Vector2(1, 1);
        art.sizeDelta = new Vector2(ActionWidth, 26);
        art.anchoredPosition = new Vector2(-ActionRight, -6);
        var caption = UiStyle.Label(art, localize(local ? TeamKey : AttackKey).ToUpperInvariant(), TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        caption.rectTransform.Stretch();
        caption.raycastTarget = false;
        entry.actionFace = face;

        if (!local)
        {
            entry.pointsRewardText = Text(rt, TextStyle.Heading, Palette.Success, 226, 36, 70);
            entry.pointsRewardText.alignment = TextAnchor.MiddleRight;
        }

        return entry;
    }

    private static Text Text(RectTransform parent, TextStyle style, Color32 colour, float x, float y, float width)
    {
        var text = UnitCards.Place(UiStyle.Label(parent, string.Empty, style, colour), x, y, width, 22);
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>
    /// Shows <paramref name="player"/>: its fielded units sorted by level, highest first, each drawn when it has a card
    /// in <paramref name="fullUnitViewList"/> (the first without one ends the row).
    /// </summary>
    public void SetData(KeldmarkServerPlayer player, IUnitsConfig units, UnitsViewConfig? views, int forWinPoints, int playerPoints,
        IReadOnlyList<UnitViewInfo> fullUnitViewList, Func<string, string> localize, IBadgeDataContainer? badges = null)
    {
        Player = player;
        badgeImage.Show(badges, player.ActiveBadge);
        playerNameText.text = ShownNick(player, localize);
        towerLevelText.text = Format(localize(TowerLevelKey), player.TowerLevel);
        battlePointsText.text = Format(localize(BattlePointsKey), player.BattlePoints);
        playerPointsText.text = Format(localize(PlayerPointsKey), playerPoints);
        if (pointsRewardText != null)
        {
            pointsRewardText.text = "+" + forWinPoints.ToString(CultureInfo.InvariantCulture);
        }

        ShownUnits.Clear();
        var fielded = player.GetPVPUnits(units, local).OrderByDescending(u => u.level).ToList();
        for (var i = 0; i < unitContainer.Count; i++)
        {
            var figure = unitContainer[i];
            var box = figure.transform.parent!.gameObject;
            var unit = i < fielded.Count ? fielded[i] : null;
            var card = unit == null ? null : fullUnitViewList.FirstOrDefault(v => v.unitId == unit.id && !v.isOnTrain && !v.locks.isPvPLockEvent);
            if (unit == null || card == null || ShownUnits.Count < i)
            {
                box.SetActive(false);
                continue;
            }

            box.SetActive(true);
            ShownUnits.Add(unit.id);
            figure.rectTransform().localScale = new Vector3(local ? 1 : -1, 1, 1);
            unitLevels[i].text = unit.level.ToString(CultureInfo.InvariantCulture);
            if (views != null)
            {
                var data = views.GetDataById(unit.id);
                figure.Show(data.skeletonDataAsset?.Data, UnitViewInfo.FindSkinName(data, unit.level, new Random(unit.id)), false);
            }
        }
    }

    /// <summary>The clan's title, or the "without clan" text in capitals.</summary>
    public void UpdateClanData(string? clanTitle, Func<string, string> localize) =>
        clanNameText.text = string.IsNullOrEmpty(clanTitle) ? localize(WithoutClanKey).ToUpperInvariant() : clanTitle;

    /// <summary>The readable temporary nick of a player without one (the default nick and a short number, not the whole id).</summary>
    public static string TempNick(string id, Func<string, string> localize) => PlayerValidationHelper.PlayerIdToShortNick(id, localize);

    /// <summary>The server's ids of the mirrors it makes of a player's own tower.</summary>
    private const string MirrorIdPrefix = "mirror-";

    public const string MirrorNickKey = "PVP_ARENA_MIRROR_NICK";

    /// <summary>
    /// The name an arena entry shows for <paramref name="player"/>: its nick, or its temporary nick without one; a
    /// mirror of the player's own tower says it is one, so it is not taken for the player, under the name of the tower's
    /// owner (a mirror's id is "mirror-N-" and the owner's id).
    /// </summary>
    public static string ShownNick(KeldmarkServerPlayer player, Func<string, string> localize)
    {
        var mirror = player.Id.StartsWith(MirrorIdPrefix, StringComparison.Ordinal) && player.Id.Length > MirrorIdPrefix.Length + 2
            && player.Id[MirrorIdPrefix.Length + 1] == '-';
        var owner = mirror ? player.Id[(MirrorIdPrefix.Length + 2)..] : player.Id;
        var nick = string.IsNullOrEmpty(player.Nick) ? TempNick(owner, localize) : player.Nick;
        return mirror ? string.Format(CultureInfo.InvariantCulture, localize(MirrorNickKey), nick) : nick;
    }

    private static string Format(string text, int value) => string.Format(CultureInfo.InvariantCulture, text, value);
}
