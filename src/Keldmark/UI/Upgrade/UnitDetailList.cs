using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The details of a unit and, stacked under them in the same column, a panel for each unit it summons or turns into.
/// The range presses of every panel and the set presses of the unit's own panel go out on the list's two streams.
/// Summon panels are kept for the next unit with summons and hidden while the shown unit has fewer.
/// </summary>
public sealed class UnitDetailList : Behaviour
{
    public const float Gap = 8;

    private LocalizationTables texts = null!;
    private readonly List<UnitDetailPanel> summonPanels = new();
    private readonly Subject<(int UnitId, Keldmark.Battle.Core.Components.Range Range)> onShowUnitRangeClicked = new();
    private readonly Subject<string> toSetPageClicked = new();
    private UnitDetailPanel main = null!;
    private UnitDescriptionLines? descriptions;
    private float width;
    private int shownSummons;
    private GameWorld? world;
    private GameConfiguration? configuration;
    private UnitSetViewConfig? sets;
    private SkillAttackTypeDescConfig? kinds;
    private IUnitsConfig? units;
    private UnitViewInfo? unitInfo;

    /// <summary>The selected unit's own panel.</summary>
    public UnitDetailPanel Main => main;

    /// <summary>The panels of the shown unit's summons, in the order of its summons.</summary>
    public IReadOnlyList<UnitDetailPanel> SummonPanels => summonPanels.GetRange(0, shownSummons);

    /// <summary>Every panel shown: the unit's, then its summons'.</summary>
    private IReadOnlyList<UnitDetailPanel> Panels => [main, .. SummonPanels];

    public Observable<(int UnitId, Keldmark.Battle.Core.Components.Range Range)> OnShowUnitRangeClicked => onShowUnitRangeClicked;

    public Observable<string> ToSetPageClicked => toSetPageClicked;

    /// <summary>A host that offers no range view sets this: no panel shows a range button.</summary>
    public bool AttackRangeDisabled { get; set; }

    /// <summary>The list's height: the panels and the gaps between them.</summary>
    public float Height { get; private set; }

    /// <summary>Where the summons' panels begin, from the list's top (its height when there are none).</summary>
    public float SummonsTop { get; private set; }

    public static UnitDetailList Create(RectTransform parent, float width, UnitDescriptionLines? descriptions, LocalizationTables texts)
    {
        var holder = new UIObject("Detail list", parent);
        UnitCards.PlaceAt(holder.rectTransform, 0, 0, width, 10);
        var list = holder.AddComponent<UnitDetailList>();
        list.texts = texts;
        list.width = width;
        list.descriptions = descriptions;
        list.main = UnitDetailPanel.Create(holder.rectTransform, width, descriptions, texts);
        list.main.OnShowUnitRangeClicked.Subscribe(list.onShowUnitRangeClicked.OnNext);
        list.main.ToSetPageClicked.Subscribe(list.toSetPageClicked.OnNext);
        return list;
    }

    /// <summary>The game every panel reads its floor and slot context and second attack modes from, and the looks of sets and attack kinds.</summary>
    public void Setup(GameWorld? gameWorld, GameConfiguration? gameConfiguration, UnitSetViewConfig? setLooks = null, SkillAttackTypeDescConfig? kindLooks = null)
    {
        world = gameWorld;
        configuration = gameConfiguration;
        sets = setLooks;
        kinds = kindLooks;
        main.Setup(world, configuration, sets, kinds);
        foreach (var panel in summonPanels)
        {
            panel.Setup(world, configuration, sets, kinds);
        }
    }

    /// <summary>Shows <paramref name="unit"/> (with the floor context of <paramref name="selectedSlot"/> when it stands in none) and a panel per unit it summons.</summary>
    public void SetData(UnitViewInfo unit, IUnitsConfig unitsConfig, Slot? selectedSlot = null)
    {
        unitInfo = unit;
        units = unitsConfig;
        main.AttackRangeDisabled = AttackRangeDisabled;
        main.SetData(unit, unitsConfig, selectedSlot);
        shownSummons = 0;
        if (unit.isHaveSummonUnit)
        {
            // The summons follow the unit's level: bring them up to date before their panels read them.
            unit.RecalculateInfo();
            unit.TakeOtherInfo();
            foreach (var summon in unit.summonUnit)
            {
                if (shownSummons == summonPanels.Count)
                {
                    var panel = UnitDetailPanel.Create(this.rectTransform(), width, descriptions, texts);
                    panel.gameObject.name = "Summon details";
                    panel.Setup(world, configuration, sets, kinds);
                    panel.OnShowUnitRangeClicked.Subscribe(onShowUnitRangeClicked.OnNext);
                    summonPanels.Add(panel);
                }

                var shown = summonPanels[shownSummons++];
                shown.gameObject.SetActive(true);
                shown.AttackRangeDisabled = AttackRangeDisabled;
                shown.SetData(summon, unitsConfig, null);
            }
        }

        Lay();
    }

    /// <summary>Redraws every panel from its unit's state.</summary>
    public void UpdateData()
    {
        if (unitInfo == null)
        {
            return;
        }

        main.UpdateData(null);
        for (var i = 0; i < shownSummons; i++)
        {
            summonPanels[i].UpdateData(null);
        }

        Lay();
    }

    /// <summary>Each shown panel's unit and rows, as its stat rows describe them, one panel a line.</summary>
    public string Describe() => string.Join("\n", Panels.Select(p => p.UnitInfo?.unitId + ": " + p.stats.Describe()));

    private void Lay()
    {
        main.rectTransform().anchoredPosition = Vector2.Zero;
        var y = main.Height + Gap;
        SummonsTop = shownSummons > 0 ? y : main.Height;
        for (var i = 0; i < summonPanels.Count; i++)
        {
            var panel = summonPanels[i];
            panel.gameObject.SetActive(i < shownSummons);
            if (i < shownSummons)
            {
                panel.rectTransform().anchoredPosition = new Vector2(0, -y);
                y += panel.Height + Gap;
            }
        }

        Height = y - Gap;
        this.rectTransform().sizeDelta = new Vector2(width, Height);
    }

    protected override void OnDestroy()
    {
        onShowUnitRangeClicked.Dispose();
        toSetPageClicked.Dispose();
    }
}
