using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// The two-way selector of the selected-unit page for a unit that summons: the unit's part of the detail list and its
/// summons' part. A tap on a side publishes it (the page jumps there); the page sets the state as the list scrolls. With
/// state <see cref="SelectedScrollType.None"/> (a unit without summons) the selector is hidden. Setting the state it
/// already has changes nothing.
/// </summary>
public sealed class SummonSelector : Behaviour
{
    private const float Width = 150;
    private const float Height = 24;
    private const string UnitKey = "UPGRADE_SCREEN_SUMMON_SELECTOR_UNIT";
    private const string SummonKey = "UPGRADE_SCREEN_SUMMON_SELECTOR_SUMMON";

    public enum SelectedScrollType
    {
        None = 0,
        Unit = 1,
        Summon = 2,
    }

    private LocalizationTables texts = null!;
    public Button unitButton = null!, summonButton = null!;

    public SelectedScrollType State { get; private set; } = SelectedScrollType.None;

    public Observable<R3.Unit> OnUnitSelected => unitButton.OnClickAsObservable();

    public Observable<R3.Unit> OnSummonSelected => summonButton.OnClickAsObservable();

    public static SummonSelector Create(RectTransform parent, LocalizationTables texts)
    {
        var root = new UIObject("Summon selector", parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(Width, Height);
        rt.anchoredPosition = new Vector2(-6, -6);
        var selector = root.AddComponent<SummonSelector>();
        selector.texts = texts;
        selector.unitButton = UiStyle.Button(rt, UnitCards.Tr(texts, UnitKey).ToUpperInvariant(), ButtonKind.Neutral, null, Width / 2);
        selector.unitButton.gameObject.name = "To the unit";
        UnitCards.PlaceAt(selector.unitButton.rectTransform(), 0, 0, (Width / 2) - 2, Height);
        selector.summonButton = UiStyle.Button(rt, UnitCards.Tr(texts, SummonKey).ToUpperInvariant(), ButtonKind.Neutral, null, Width / 2);
        selector.summonButton.gameObject.name = "To the summons";
        UnitCards.PlaceAt(selector.summonButton.rectTransform(), (Width / 2) + 2, 0, (Width / 2) - 2, Height);
        root.SetActive(false);
        return selector;
    }

    /// <summary>Shows the side the list is at (the chosen side in the accent colour, the other plain); None hides the selector.</summary>
    public void SetState(SelectedScrollType type)
    {
        if (type == State)
        {
            return;
        }

        State = type;
        gameObject.SetActive(type != SelectedScrollType.None);
        if (type == SelectedScrollType.None)
        {
            return;
        }

        Paint(unitButton, type == SelectedScrollType.Unit);
        Paint(summonButton, type == SelectedScrollType.Summon);
    }

    private static void Paint(Button button, bool on)
    {
        ((Image)button.targetGraphic!).color = on ? TabButton.SelectedColor : TabButton.UnselectedColor;
        if (button.gameObject.GetComponentInChildren<Text>(true) is { } label)
        {
            label.color = on ? Palette.Paper : Palette.Ink;
        }
    }
}
