/*
 * Builds and fills a fixed-height cell for one quest. Create makes the lasting controls once, at
 * fixed places and without quest data, and SetData has to follow it, because texts, colours and
 * visible parts depend on the quest's status. SetData can run again on the same cell: ClearAllData
 * drops the old reward items before AddReward places new ones. The cell changes no quest itself;
 * it offers the button's clicks through OnTakeReward and leaves the request to its owner.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Quests;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Events;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// One quest on the quests screen: its description and progress, its rewards while they wait, the take button once it
/// is complete and a check mark once paid; the background tells the three states apart.
/// </summary>
public sealed class QuestController : Behaviour
{
    private const float Height = 64f;

    private static readonly Color32 BackgroundDefault = Palette.Panel;
    private static readonly Color32 BackgroundNotCollected = Color32.FromHex(0xDDF2C8);
    private static readonly Color32 BackgroundCollected = Palette.PanelShade;
    private static readonly Color32 DescriptionDefault = Palette.Ink;
    private static readonly Color32 DescriptionNotCollected = Palette.PrimaryShade;
    private static readonly Color32 DivDefault = Palette.Accent;
    private static readonly Color32 DivNotCollected = Palette.Primary;
    private static readonly Color32 DivCollected = Palette.Neutral;

    private LocalizationTables texts = null!;
    /// <summary>
    /// Reward items in the order they were added, which also fixes their places: item 0 stands at
    /// the container's left edge and each later one a width further left.
    /// </summary>
    private readonly List<QuestsRewardController> rewards = new();
    private Image backgroundImage = null!;
    private Text questDescText = null!;
    public Button takeRewardButton = null!;
    /// <summary>
    /// Holds the moving fill, not the bar around it: the bar is its parent, and that parent is what
    /// gets placed, resized and hidden.
    /// </summary>
    private Image progressFill = null!;
    private Text progressText = null!;
    private Image divImage = null!;
    private RectTransform rewardsContainer = null!;
    public Image completedQuestIcon = null!;

    public Observable<R3.Unit> OnTakeReward => takeRewardButton.OnClickAsObservable();

    /// <summary>
    /// Null from Create until the first SetData.
    /// </summary>
    public IQuest? Quest { get; private set; }

    public IReadOnlyList<QuestsRewardController> Rewards => rewards;

    /// <summary>The progress bar's greatest value and value.</summary>
    public (int Max, int Value) Progress { get; private set; }

    /// <summary>
    /// Lays the controls out from the right edge of the given width. At 284 the description spans
    /// 12 to 192, the rewards container 150 to 198, and the button starts at 198, so widening one
    /// part means moving its neighbours.
    /// </summary>
    public static QuestController Create(RectTransform parent, float width, LocalizationTables texts)
    {
        var plate = UiStyle.Panel(parent, PanelKind.Light, "Quest");
        plate.rectTransform.sizeDelta = new Vector2(width, Height);
        plate.gameObject.AddComponent<LayoutElement>().preferredHeight = Height;
        var c = plate.gameObject.AddComponent<QuestController>();
        c.texts = texts;
        var rt = plate.rectTransform;
        c.backgroundImage = plate;
        c.divImage = UiStyle.Panel(rt, PanelKind.Light, "Div");
        UnitCards.PlaceAt(c.divImage.rectTransform, 0, 0, 6, Height);
        c.questDescText = UnitCards.Place(UiStyle.Label(rt, "", TextStyle.Body, DescriptionDefault), 12, 4, width - 104, 32);
        c.questDescText.resizeTextForBestFit = true;
        c.questDescText.resizeTextMinSize = 9;
        // The label's own size is the upper limit, so best fit can shrink a long translation down
        // to 9 but does not enlarge a short one.
        c.questDescText.resizeTextMaxSize = (int)c.questDescText.fontSize;
        c.progressFill = UiStyle.ProgressBar(rt, 0, Palette.Gold, width - 150);
        UnitCards.PlaceAt(c.progressFill.transform.parent!.gameObject.rectTransform(), 12, 40, width - 150, 14);
        c.progressText = UnitCards.Place(UiStyle.Label(rt, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 12, 37, width - 150, 20);
        c.rewardsContainer = new UIObject("Rewards", rt).rectTransform;
        UnitCards.PlaceAt(c.rewardsContainer, width - 134, 34, 48, 24);
        c.takeRewardButton = UiStyle.Button(rt, UnitCards.Tr(texts, QuestTexts.Take).ToUpperInvariant(), ButtonKind.Primary, null, 80);
        UnitCards.PlaceAt(c.takeRewardButton, width - 86, 12, 80, UiStyle.ButtonHeight);
        // Shares the right end of the cell with the take button; SetData shows the button for
        // NotTakedReward and this icon for TakedReward, so the two do not appear together.
        c.completedQuestIcon = UiStyle.Icon(rt, IconKind.Check, 30, Palette.Success);
        UnitCards.PlaceAt(c.completedQuestIcon.rectTransform, width - 62, 16, 30, 30);
        return c;
    }

    /// <summary>Shows the quest; its sphere reward only while <paramref name="clanPerks"/> says the player's wins bring spheres.</summary>
    public void SetData(IQuest quest, GameWorld world, ClanPerkManager? clanPerks, LocalizationTables texts)
    {
        Quest = quest;
        ClearAllData();
        var status = quest.QuestStatus;
        // The last arm catches whatever is neither of the first two statuses, while the check mark
        // further down asks for TakedReward itself.
        backgroundImage.color = status switch
        {
            QuestStatus.InProgress => BackgroundDefault,
            QuestStatus.NotTakedReward => BackgroundNotCollected,
            _ => BackgroundCollected,
        };
        divImage.color = status switch
        {
            QuestStatus.InProgress => DivDefault,
            QuestStatus.NotTakedReward => DivNotCollected,
            _ => DivCollected,
        };
        questDescText.text = quest.Description(texts);
        questDescText.color = status == QuestStatus.NotTakedReward ? DescriptionNotCollected : DescriptionDefault;
        takeRewardButton.gameObject.SetActive(status == QuestStatus.NotTakedReward);
        progressFill.transform.parent!.gameObject.SetActive(status == QuestStatus.InProgress);
        progressText.gameObject.SetActive(status == QuestStatus.InProgress);
        completedQuestIcon.gameObject.SetActive(status == QuestStatus.TakedReward);
        // The order of the three blocks decides the places: keys rightmost, then crystals, then
        // spheres. A kind that pays nothing leaves no gap, since a place comes from the count of
        // items already added.
        if (status != QuestStatus.TakedReward)
        {
            var reward = quest.QuestBase.reward;
            if (reward.questKeys > 0)
            {
                AddReward(reward.questKeys, QuestsRewardController.RewardItemType.QuestKeys);
            }

            // The crystals the quest pays beside its key are listed too: the take pays nothing the cell did not show.
            if (reward.crystals > CurrencyAmount.zero)
            {
                AddReward((long)reward.crystals.Value, QuestsRewardController.RewardItemType.Crystals);
            }

            // Without a clan manager the spheres are left out; without a game state the manager is
            // asked about wave level 0.
            if (reward.spheres > 0 && clanPerks is { } clan && clan.CanRewardWithSpheres(world.GameState?.WaveLevel ?? 0))
            {
                AddReward(reward.spheres, QuestsRewardController.RewardItemType.Spheres);
            }
        }

        // The bar and its counter end before the leftmost reward.
        var barWidth = backgroundImage.rectTransform.sizeDelta.X - 150 - (Math.Max(1, rewards.Count) - 1) * QuestsRewardController.Width;
        // On a plate 284 wide, one reward or none leaves 284 - 150 = 134, so the bar ends at 146,
        // just before the rewards at 150; a second reward takes one more reward width off. Both
        // controls are placed again because a refilled cell may list a different number of
        // rewards.
        UnitCards.PlaceAt(progressFill.transform.parent!.gameObject.rectTransform(), 12, 40, barWidth, 14);
        UnitCards.PlaceAt(progressText.rectTransform, 12, 37, barWidth, 20);
        Progress = (quest.MaxProgress, quest.CurrentProgress);
        // A quest without a positive maximum counts as full, which also avoids dividing by zero.
        // The clamp keeps the fill within 0 to 1: counters of 7 and 5 fill the bar completely,
        // while a plain quest's text still reads "7/5".
        progressFill.fillAmount = quest.MaxProgress <= 0 ? 1f : Math.Clamp((float)quest.CurrentProgress / quest.MaxProgress, 0f, 1f);
        progressText.text = ProgressText(quest);
    }

    /// <summary>The gold of a gold quest in short amounts ("1.5K/3K"), any other quest's counters as "{0}/{1}".</summary>
    private static string ProgressText(IQuest quest) => quest is EarnGoldQuest gold
        ? AmountUtils.ToPrettyString(gold.CurrentGold.Value, false, AmountUtils.DefaultFormat, false) + "/"
            + AmountUtils.ToPrettyString(gold.NeededGold.Value, false, AmountUtils.DefaultFormat, false)
        : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", quest.CurrentProgress, quest.MaxProgress);

    /// <summary>
    /// Emptying the list matters as much as destroying the objects: its count gives the next
    /// reward's place and the bar's width, so leftovers would push new items left and shorten the
    /// bar.
    /// </summary>
    private void ClearAllData()
    {
        foreach (var r in rewards)
        {
            GameObject.Destroy(r.gameObject);
        }

        rewards.Clear();
    }

    /// <summary>
    /// The item is placed before it joins the list, so the count is still the number of items to
    /// its right: the first goes to 0, the second to minus one width.
    /// </summary>
    private void AddReward(long amount, QuestsRewardController.RewardItemType type)
    {
        var item = QuestsRewardController.Create(rewardsContainer);
        UnitCards.PlaceAt(item.rectTransform(), -rewards.Count * QuestsRewardController.Width, 0, QuestsRewardController.Width, 24);
        item.SetReward(amount, type);
        rewards.Add(item);
    }
}
