using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// One unit's details: its header card, its stat rows (with what its floor and slot add), the block of its second
/// attack mode when it has one, and a feature card for each thing a level of its blueprint brings (those of the unit
/// it carries inside follow its own), locked until the unit reaches that level. A press on the range button asks for
/// the unit's attack range.
/// </summary>
public sealed class UnitDetailPanel : Behaviour
{
    private const float HeaderHeight = 96;
    private const string UnitFeaturesKey = "UNIT_FEATURES";
    private const string OtherFeaturesKey = "UNIT_FEATURES_OTHER";
    private const string RangeKey = "UNIT_RANGE_BUTTON";
    private const float TitleHeight = 18;
    private const float CardGap = 4;

    private LocalizationTables texts = null!;
    public UnitHeaderController header = null!;
    public UnitStatRows stats = null!;

    /// <summary>The title above the feature cards.</summary>
    public Text features = null!;

    private UnitSecondaryAttackInfoController secondaryAttackInfoController = null!;
    private Button attackRangeButton = null!;
    private readonly List<UnitFeatureController> cards = new();
    private readonly Subject<(int UnitId, Keldmark.Battle.Core.Components.Range Range)> onShowUnitRangeClicked = new();
    private UnitDescriptionLines? descriptions;
    private UnitViewInfo? unitInfo;
    private IUnitsConfig? unitsConfig;
    private int describedLevel = -1;
    private int shownCards;
    private GameWorld? world;
    private GameConfiguration? configuration;
    private SkillAttackTypeDescConfig? attackKinds;
    private float width;

    public UnitViewInfo? UnitInfo => unitInfo;

    /// <summary>A host that offers no range view sets this: the range button is hidden.</summary>
    public bool AttackRangeDisabled { get; set; }

    /// <summary>The most feature cards shown (the first ones, in blueprint order).</summary>
    public int MaxFeatureCards { get; set; } = int.MaxValue;

    /// <summary>The feature cards now shown, in order.</summary>
    public IReadOnlyList<UnitFeatureController> FeatureCards => cards.GetRange(0, shownCards);

    /// <summary>The unit and its range, on each press of the range button.</summary>
    public Observable<(int UnitId, Keldmark.Battle.Core.Components.Range Range)> OnShowUnitRangeClicked => onShowUnitRangeClicked;

    /// <summary>The floor and slot context of the last update.</summary>
    private UnitStatContext Context { get; set; } = UnitStatContext.None;

    public static UnitDetailPanel Create(RectTransform parent, float width, UnitDescriptionLines? descriptions, LocalizationTables texts)
    {
        var holder = new UIObject("Unit details", parent);
        UnitCards.PlaceAt(holder.rectTransform, 0, 0, width, HeaderHeight);
        var panel = holder.AddComponent<UnitDetailPanel>();
        panel.texts = texts;
        panel.width = width;
        panel.descriptions = descriptions;
        panel.header = UnitHeaderController.Create(holder.rectTransform, width, HeaderHeight, texts);
        panel.attackRangeButton = UiStyle.Button(panel.header.rectTransform(), RangeKey, ButtonKind.Secondary, width: 70);
        UnitCards.PlaceAt(panel.attackRangeButton.rectTransform(), width - 76, 6, 70, 24);
        panel.attackRangeButton.gameObject.GetComponentInChildren<Text>(true)!.text = UnitCards.Tr(texts, RangeKey).ToUpperInvariant();
        panel.attackRangeButton.OnClickAsObservable().Subscribe(_ =>
        {
            if (panel.unitInfo is { figures.attackRange: { } range } u)
            {
                panel.onShowUnitRangeClicked.OnNext((u.unitId, range));
            }
        });
        panel.stats = UnitStatRows.Create(holder.rectTransform, width, texts);
        panel.stats.rectTransform().anchoredPosition = new Vector2(0, -(HeaderHeight + 4));
        panel.secondaryAttackInfoController = UnitSecondaryAttackInfoController.Create(holder.rectTransform, width, texts);
        panel.features = UiStyle.Label(holder.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleLeft);
        UnitCards.Place(panel.features, 2, HeaderHeight + 4, width - 4, TitleHeight);
        return panel;
    }

    public float Height { get; private set; }

    /// <summary>The unit's set id, on each press of the set row's button.</summary>
    public Observable<string> ToSetPageClicked => stats.ToSetPageClicked;

    /// <summary>
    /// The game the floor and slot context and the second attack mode are read from, and the looks the set and attack
    /// kind rows name theirs by (none: the set's id and the kind's own name).
    /// </summary>
    public void Setup(GameWorld? gameWorld, GameConfiguration? gameConfiguration, UnitSetViewConfig? sets = null, SkillAttackTypeDescConfig? kinds = null)
    {
        world = gameWorld;
        configuration = gameConfiguration;
        attackKinds = kinds ?? attackKinds;
        stats.Setup(null, gameConfiguration, gameWorld, sets, kinds);
    }

    public void SetData(UnitViewInfo info, IUnitsConfig units) => SetData(info, units, null);

    /// <summary>Binds the panel to <paramref name="info"/> and draws it with the floor and slot context of its slot, or of <paramref name="selectedSlot"/>.</summary>
    public void SetData(UnitViewInfo info, IUnitsConfig units, Slot? selectedSlot)
    {
        var same = ReferenceEquals(info, unitInfo) && info.level == describedLevel;
        unitInfo = info;
        unitsConfig = units;
        header.SetData(info, units);
        stats.Setup(units, configuration, world, null, null);
        if (!same)
        {
            describedLevel = info.level;
            MakeCards(info);
        }

        if (world != null && configuration != null)
        {
            secondaryAttackInfoController.Inject(info, units, world, configuration, attackKinds);
        }

        UpdateData(selectedSlot);
    }

    /// <summary>Re-reads the unit's state and redraws the rows and cards.</summary>
    public void UpdateData(Slot? selectedSlot)
    {
        if (unitInfo is not { } info)
        {
            return;
        }

        header.UpdateData();
        attackRangeButton.gameObject.SetActive(!AttackRangeDisabled && info.figures.attackRange != null);
        Context = world != null ? UnitStatContext.For(info, world, selectedSlot) : UnitStatContext.None;
        stats.SetData(info, Context);
        var top = HeaderHeight + 4 + stats.Height + 2;
        secondaryAttackInfoController.AttackRangeDisabled = AttackRangeDisabled;
        secondaryAttackInfoController.UpdateData();
        if (secondaryAttackInfoController.gameObject.activeSelf)
        {
            secondaryAttackInfoController.rectTransform().anchoredPosition = new Vector2(0, -top);
            top += secondaryAttackInfoController.Height + 4;
        }

        features.gameObject.SetActive(shownCards > 0);
        features.text = UnitCards.Tr(texts, info.currentType == TypesOfSlots.Type.Unit ? UnitFeaturesKey : OtherFeaturesKey).ToUpperInvariant();
        if (shownCards > 0)
        {
            UnitCards.Place(features, 2, top, width - 4, TitleHeight);
            top += TitleHeight;
        }

        for (var i = 0; i < shownCards; i++)
        {
            cards[i].UpdateData();
            cards[i].rectTransform().anchoredPosition = new Vector2(0, -top);
            top += UnitFeatureController.Height + CardGap;
        }

        Height = top + 2;
        this.rectTransform().sizeDelta = new Vector2(width, Height);
    }

    /// <summary>One card per line of the unit's blueprint (and of the unit it carries), from a pool kept between units.</summary>
    private void MakeCards(UnitViewInfo info)
    {
        shownCards = 0;
        var lines = descriptions?.ForUnit(info.unitId, info.level) ?? [];
        foreach (var line in lines)
        {
            if (shownCards >= MaxFeatureCards)
            {
                break;
            }

            if (shownCards == cards.Count)
            {
                cards.Add(UnitFeatureController.Create(this.rectTransform(), width, texts));
            }

            var card = cards[shownCards++];
            card.gameObject.SetActive(true);
            card.SetData(info, line);
        }

        for (var i = shownCards; i < cards.Count; i++)
        {
            cards[i].gameObject.SetActive(false);
        }
    }

    protected override void OnDestroy() => onShowUnitRangeClicked.Dispose();
}
