using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Training;

/// <summary>
/// The training field's slots, one card per slot the configuration defines, bought or not: free (a plus), training a
/// unit (its figure and countdown), buyable for crystals, or locked until a wave. A card's tap selects its slot, its buy
/// button asks to buy it; the cards are also where a dragged unit is dropped.
/// </summary>
public sealed class TrainingSlotsPanel : Behaviour
{
    private const string ChooseUnitKey = "TRAINING_FIELD_CHOOSE_UNIT";
    public const float CardWidth = 150f;
    public const float CardHeight = 100f;
    public const float Gap = 6f;

    private LocalizationTables texts = null!;
    private readonly List<TrainingSlotCard> cards = new();
    private readonly Subject<int> slotSelected = new();
    private readonly Subject<int> buySlot = new();
    private RectTransform cardsParent = null!;
    private Text upperText = null!;

    public Observable<int> OnSlotSelected => slotSelected;

    public Observable<int> OnBuySlot => buySlot;

    public IReadOnlyList<TrainingSlotCard> SlotList => cards;

    /// <summary>The id of the selected card's slot; 0 when none is selected (slot ids start at 1).</summary>
    public int SelectedSlotId
    {
        get
        {
            foreach (var c in cards)
            {
                if (c.FirstlySelected)
                {
                    return c.TrainingFieldSlotId;
                }
            }

            return 0;
        }
    }

    public static TrainingSlotsPanel Create(RectTransform parent, LocalizationTables texts)
    {
        var root = new UIObject("Training slots", parent);
        root.rectTransform.Stretch();
        var panel = root.AddComponent<TrainingSlotsPanel>();
        panel.texts = texts;
        panel.upperText = UiStyle.Label(root.rectTransform, UnitCards.Tr(texts, ChooseUnitKey).ToUpperInvariant(), TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        UnitCards.Place(panel.upperText, 0, 0, (2 * CardWidth) + Gap, 20);
        panel.upperText.raycastTarget = false;
        panel.upperText.gameObject.SetActive(false);
        panel.cardsParent = new UIObject("Cards", root.rectTransform).rectTransform;
        panel.cardsParent.Stretch(0, 0, 0, 22);
        return panel;
    }

    /// <summary>Rebuilds every card: one per slot record, id 1 up to the table's count, bound to the bought slot of that id.</summary>
    public void SetData(GameWorld world, UnitsViewConfig? viewConfig, GameConfiguration config, IReadOnlyList<UnitViewInfo> fullUnitViewList,
        ShoppingManager? wallet)
    {
        upperText.gameObject.SetActive(false);
        foreach (var c in cards)
        {
            GameObject.Destroy(c.gameObject);
        }

        cards.Clear();
        var field = world.GameState?.City?.trainingField;
        var table = config.collections.trainingFieldSlotBase;
        for (var id = 1; id <= table.Count; id++)
        {
            if (table.GetById(id) is not { } record)
            {
                continue;
            }

            var slot = field?.slotList.Find(s => s.id == id);
            var card = TrainingSlotCard.Create(cardsParent, cards.Count, texts);
            card.SetData(slot, world, viewConfig, record, fullUnitViewList, wallet);
            card.OnSlotSelected.Subscribe(slotSelected.OnNext).AddTo(card.Subscriptions);
            card.OnBuySlot.Subscribe(buySlot.OnNext).AddTo(card.Subscriptions);
            cards.Add(card);
        }

        UpdateData();
    }

    public void UpdateData()
    {
        foreach (var c in cards)
        {
            c.UpdateData();
        }
    }

    public void UpdateTimer()
    {
        foreach (var c in cards)
        {
            c.UpdateTimer();
        }
    }

    /// <summary>Marks the card of <paramref name="slotId"/> selected and the others not; the hint shows.</summary>
    public void SelectSlot(int slotId)
    {
        foreach (var c in cards)
        {
            c.SelectingMode = true;
            c.FirstlySelected = c.TrainingFieldSlotId == slotId;
        }

        upperText.gameObject.SetActive(true);
    }

    public void UnselectSlot()
    {
        foreach (var c in cards)
        {
            c.SelectingMode = false;
            c.FirstlySelected = false;
        }

        upperText.gameObject.SetActive(false);
    }

    /// <summary>
    /// The bought slot whose card holds the screen point <paramref name="point"/> (origin bottom left; left and bottom
    /// edges in, right and top edges out); none over no card or over an unbought slot's card.
    /// </summary>
    public TrainingFieldSlot? SlotAt(Vector2 point)
    {
        foreach (var c in cards)
        {
            var r = c.ScreenRect();
            if (point.X >= r.X && point.X < r.X + r.Z && point.Y >= r.Y && point.Y < r.Y + r.W)
            {
                return c.Slot;
            }
        }

        return null;
    }
}
