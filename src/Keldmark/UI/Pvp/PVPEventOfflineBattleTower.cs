/*
 * Draws one row of the offline fight list. Create builds the panel with the name, a fixed set of
 * hidden unit boxes and the outcome badge, and SetData then fills them for one fight. SetData
 * walks the attacker's units from the highest level down and shows them from the left until one
 * has no usable card.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// One offline fight of the player's tower: the attacker's name, its strongest fielded units (facing the tower), and
/// whether the tower won or lost.
/// </summary>
public sealed class PVPEventOfflineBattleTower : Behaviour
{
    private const string WinKey = "PVP_EVENT_OFFLINE_WIN";
    private const string DefeatKey = "PVP_EVENT_OFFLINE_DEFEAT";
    /// <summary>
    /// The five boxes are 30 wide with gaps of 4. The first starts at 8 and the last at 144, so the
    /// row of units ends at 174.
    /// </summary>
    private const int UnitViews = 5;
    private const float FigureSize = 30;

    private LocalizationTables texts = null!;
    private readonly List<UnitFigure> unitContainer = new();
    private Text playerNameText = null!, winDefeatText = null!;
    private Image winDefeatImage = null!;

    /// <summary>The unit ids the row shows, in order.</summary>
    private List<int> ShownUnits { get; } = new();

    public static PVPEventOfflineBattleTower Create(RectTransform parent, float height, LocalizationTables texts)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Offline fight");
        panel.gameObject.AddComponent<LayoutElement>().preferredHeight = height;
        var rt = panel.rectTransform;
        var row = panel.gameObject.AddComponent<PVPEventOfflineBattleTower>();
        // SetData needs the tables for its texts, so a row has to be made through Create.
        row.texts = texts;
        row.playerNameText = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Heading, Palette.Ink), 8, 4, 170, 20);
        row.playerNameText.raycastTarget = false;
        for (var i = 0; i < UnitViews; i++)
        {
            var box = new UIObject("Unit " + (i + 1).ToString(CultureInfo.InvariantCulture), rt).rectTransform;
            UnitCards.PlaceAt(box, 8 + (i * (FigureSize + 4)), 26, FigureSize, FigureSize);
            var back = box.gameObject.AddComponent<Image>();
            back.color = Palette.PanelShade;
            back.raycastTarget = false;
            row.unitContainer.Add(UnitFigure.Create(box));
            // Hidden until SetData finds a unit for the box, so a row without units shows no empty
            // shades.
            box.gameObject.SetActive(false);
        }

        row.winDefeatImage = UiStyle.Panel(rt, PanelKind.Dark, "Outcome");
        var ort = row.winDefeatImage.rectTransform;
        ort.anchorMin = ort.anchorMax = ort.pivot = new Vector2(1, 0.5f);
        ort.sizeDelta = new Vector2(96, 30);
        ort.anchoredPosition = new Vector2(-8, 0);
        row.winDefeatImage.raycastTarget = false;
        row.winDefeatText = UiStyle.Label(ort, string.Empty, TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        row.winDefeatText.rectTransform.Stretch();
        row.winDefeatText.raycastTarget = false;
        return row;
    }

    public void SetData(KeldmarkServerPlayer player, IUnitsConfig? units, UnitsViewConfig? views, bool win, IReadOnlyList<UnitViewInfo> fullUnitViewList)
    {
        playerNameText.text = PVPArenaSelectEnemyController.ShownNick(player, key => UnitCards.Tr(texts, key));
        winDefeatText.text = UnitCards.Tr(texts, win ? WinKey : DefeatKey);
        winDefeatImage.color = win ? Palette.Success : Palette.Danger;
        // The loop compares this list's length with the box index, so ids left from an earlier
        // call would let boxes after a gap appear.
        ShownUnits.Clear();
        // Highest level first, so units beyond the fifth, which get no box, are the weakest.
        // Without a units configuration the list is empty and every box is hidden.
        var fielded = units == null ? [] : player.GetPVPUnits(units, false).OrderByDescending(u => u.level).ToList();
        // Runs over the boxes, not the units, so boxes left without a unit are hidden again when
        // the row is filled anew.
        for (var i = 0; i < unitContainer.Count; i++)
        {
            var figure = unitContainer[i];
            var box = figure.transform.parent!.gameObject;
            var unit = i < fielded.Count ? fielded[i] : null;
            // Cards of units in training or locked by the PvP event do not count. A unit that has
            // only such cards is treated like one without a card.
            var card = unit == null ? null : fullUnitViewList.FirstOrDefault(v => v.unitId == unit.id && !v.isOnTrain && !v.locks.isPvPLockEvent);
            // A unit without a card ends the row: it and every later view stay hidden.
            if (unit == null || card == null || ShownUnits.Count < i)
            {
                box.SetActive(false);
                continue;
            }

            box.SetActive(true);
            // The length equals the index of the next box as long as no unit was skipped. If the
            // second of three units has no card, the length stays 1, and at index 2 the check 1 <
            // 2 hides the third as well.
            ShownUnits.Add(unit.id);
            // The negative x scale mirrors the figure.
            figure.gameObject.rectTransform().localScale = new Vector3(-1, 1, 1);
            if (views != null)
            {
                var data = views.GetDataById(unit.id);
                // Seeding the generator with the unit's id makes a random skin choice come out the
                // same each time the row is filled.
                figure.Show(data.skeletonDataAsset?.Data, UnitViewInfo.FindSkinName(data, unit.level, new Random(unit.id)), false);
            }
        }
    }
}
