using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// A cell of a pass's rows as drawn: a free reward (top row) or a pass reward (bottom row) as reward tiles, the take
/// button while the reward can be taken, the lock over a pass cell of a pass not bought, the lock of a reward not yet
/// open and the dimming over a taken reward. The pass kinds' cells say which state it is in.
/// </summary>
public abstract class BattlePassCellBase : Behaviour
{
    public const float Width = 84;
    public const float Height = 112;
    public const int MaxFlyingItems = 50;
    /// <summary>
    /// The reward tiles are drawn at this share of their own size, from <see cref="TileTop"/> down to just over the take
    /// button along the cell's bottom (<see cref="TakeHeight"/> tall, <see cref="TakeBottom"/> over the edge), so the
    /// button covers none of a tile's texts (the reward's name along its bottom).
    /// </summary>
    private const float TileScale = 0.75f, TileTop = 2, TakeHeight = 26, TakeBottom = 2;
    /// <summary>The take button's text, also the pass buttons' while a reward waits.</summary>
    public const string TakeKey = "BATTLE_PASS_TAKE";
    private const string UnlockKey = "BATTLE_PASS_TAKE_LOCKED";
    private Image takeEdge = null!;
    private Text takeLabel = null!;
    private const string NoRewardKey = "BATTLE_PASS_NO_REWARD";

    private static readonly Color32 BackgroundTakedColor = Palette.Gold;
    private static readonly Color32 BackgroundNotTakedFreeColor = Palette.Inset;
    private static readonly Color32 BackgroundNotTakedPaidColor = Palette.Secondary;
    private static readonly Color32 CanTakeNoRewardColor = Palette.Ink;
    private static readonly Color32 NotCanTakeNoRewardColor = Palette.InkSoft;

    private readonly List<RewardItemController> rewards = new();
    private Image background = null!;
    private Image backgroundNotTakedPaidImage = null!;
    private Image blackFilter = null!;
    private Image blockImage = null!;
    private Button takeButton = null!;
    private RectTransform rewardContainer = null!;
    private GameObject noRewardContainer = null!;
    private Text noRewardText = null!;
    private Image lockReward = null!;
    private SpawnRewardsController? spawner;
    private bool answersBeforeReached;

    /// <summary>The cell shows the free reward (else the pass reward).</summary>
    public bool FreeReward { get; protected set; }

    /// <summary>The reward shown; none: the track has no reward here.</summary>
    public RewardBase? Reward { get; private set; }

    /// <summary>The reward is not open yet (an event pass's item before its day).</summary>
    public bool NotOpen => lockReward.gameObject.activeSelf;

    public bool TakeShown => takeButton.gameObject.activeSelf;

    public bool Taken => blackFilter.gameObject.activeSelf;

    public bool Locked => blockImage.gameObject.activeSelf;

    public Button TakeButton => takeButton;

    /// <summary>Where the reward's tiles or its reward view stand.</summary>
    protected RectTransform RewardArea => rewardContainer;

    /// <summary>Where the taken rewards' icons fly through; none: nothing flies.</summary>
    protected SpawnRewardsController? Spawner => spawner;

    public IReadOnlyList<RewardItemController> Tiles => rewards;

    /// <summary>The tables the cell writes its texts from.</summary>
    protected LocalizationTables texts = null!;

    public static T Create<T>(Transform parent, float x, float y, LocalizationTables texts)
        where T : BattlePassCellBase, new()
    {
        var root = new UIObject("Pass cell", parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(Width, Height);
        rt.anchoredPosition = new Vector2(x, -y);
        var cell = root.AddComponent<T>();
        cell.texts = texts;
        cell.Build(rt);
        return cell;
    }

    private void Build(RectTransform rt)
    {
        background = UiStyle.Panel(rt, PanelKind.Light, "Background");
        background.rectTransform.Stretch();
        background.raycastTarget = false;
        backgroundNotTakedPaidImage = UiStyle.Panel(rt, PanelKind.Light, "Paid background");
        backgroundNotTakedPaidImage.rectTransform.Stretch();
        backgroundNotTakedPaidImage.color = BackgroundNotTakedPaidColor;
        backgroundNotTakedPaidImage.raycastTarget = false;
        rewardContainer = new UIObject("Rewards", rt).rectTransform;
        rewardContainer.anchorMin = rewardContainer.anchorMax = rewardContainer.pivot = new Vector2(0.5f, 1);
        rewardContainer.sizeDelta = new Vector2(RewardItemController.Width * TileScale, RewardItemController.Height * TileScale);
        rewardContainer.anchoredPosition = new Vector2(0, -TileTop);
        var none = UiStyle.Label(rt, Localize(NoRewardKey), TextStyle.Small, NotCanTakeNoRewardColor, TextAnchor.MiddleCenter);
        none.rectTransform.anchorMin = none.rectTransform.anchorMax = none.rectTransform.pivot = new Vector2(0.5f, 1);
        none.rectTransform.sizeDelta = new Vector2(Width - 8, RewardItemController.Height * TileScale);
        none.rectTransform.anchoredPosition = new Vector2(0, -TileTop);
        none.raycastTarget = false;
        noRewardText = none;
        noRewardContainer = none.gameObject;
        blackFilter = new UIObject("Taken", rt).AddComponent<Image>();
        blackFilter.rectTransform.Stretch();
        blackFilter.color = new Color32(0, 0, 0, 120);
        blackFilter.raycastTarget = false;
        // The check stands where the take button stood, under the tile: over the tile's middle it hid the amount.
        var check = UiStyle.Icon(blackFilter.rectTransform, IconKind.Check, TakeHeight, Palette.Success);
        check.raycastTarget = false;
        var crt = check.rectTransform;
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 0);
        crt.anchoredPosition = new Vector2(0, TakeBottom + (TakeHeight / 2));
        blockImage = UiStyle.Icon(rt, IconKind.Lock, 30, Palette.Ink);
        var lrt = blockImage.rectTransform;
        lrt.anchorMin = lrt.anchorMax = new Vector2(1, 1);
        lrt.anchoredPosition = new Vector2(-14, -14);
        blockImage.raycastTarget = false;
        lockReward = UiStyle.Icon(rt, IconKind.Lock, 40, Palette.InkSoft);
        lockReward.raycastTarget = false;
        lockReward.gameObject.SetActive(false);
        takeButton = UiStyle.Button(rt, Localize(TakeKey), ButtonKind.Primary, null, Width - 8);
        takeEdge = takeButton.GetComponent<Image>()!;
        takeLabel = takeButton.gameObject.GetComponentInChildren<Text>(true)!;
        var trt = takeButton.rectTransform();
        trt.sizeDelta = new Vector2(Width - 8, TakeHeight);
        trt.anchorMin = trt.anchorMax = trt.pivot = new Vector2(0.5f, 0);
        trt.anchoredPosition = new Vector2(0, TakeBottom);
        takeButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.TakePressed());
    }

    /// <summary>The take button was pressed: the cell reports its reward with <see cref="Fly"/> as what to run once it is applied.</summary>
    protected abstract void TakePressed();

    /// <summary>The card was pressed before its stage is reached (a cell that answers such presses).</summary>
    protected virtual void NotReachedPressed()
    {
    }

    /// <summary>Makes the card answer a press before its take shows: <see cref="NotReachedPressed"/> says when its reward can be taken.</summary>
    protected void AnswerPressesBeforeReached()
    {
        answersBeforeReached = true;
        background.raycastTarget = true;
        var card = background.gameObject.AddComponent<Button>();
        card.transition = Transition.None;
        card.OnClickAsObservable().Subscribe(this, static (_, self) => self.PressedBeforeReached());
    }

    private void PressedBeforeReached()
    {
        if (!takeButton.gameObject.activeSelf && !Taken)
        {
            NotReachedPressed();
        }
    }

    private string Localize(string key) => UnitCards.Tr(texts, key);

    /// <summary>Clears the tiles and shows the reward area (or the no-reward text): the kind's reward view stands in the area.</summary>
    protected void ShowRewardArea(RewardBase? reward, SpawnRewardsController? rewardsSpawner)
    {
        spawner = rewardsSpawner;
        Reward = reward;
        foreach (var tile in rewards)
        {
            GameObject.Destroy(tile.gameObject);
        }

        rewards.Clear();
        rewardContainer.gameObject.SetActive(reward != null);
        noRewardContainer.SetActive(reward == null);
    }

    /// <summary>Shows <paramref name="reward"/> as tiles (its artifacts are those rolled under <paramref name="artifactKey"/>).</summary>
    protected void ShowReward(RewardBase? reward, string artifactKey, SpawnRewardsController? rewardsSpawner)
    {
        spawner = rewardsSpawner;
        Reward = reward;
        foreach (var tile in rewards)
        {
            GameObject.Destroy(tile.gameObject);
        }

        rewards.Clear();
        rewardContainer.gameObject.SetActive(Reward != null);
        noRewardContainer.SetActive(Reward == null);
        if (Reward != null && spawner != null)
        {
            spawner.SpawnRewards(rewardContainer, rewards, Reward, artifactKey);
            // The tiles stand over most of the card and take its presses: a tile the player presses before the stage
            // is reached answers as the card around it does (a pack's tile opens its contents instead).
            if (answersBeforeReached)
            {
                foreach (var tile in rewards)
                {
                    if (tile.Cell is not { AsPack: true })
                    {
                        tile.OnClick.Subscribe(this, static (_, self) => self.PressedBeforeReached());
                    }
                }
            }

            // The first tile fills the cell's reward area; further kinds of one reward stand smaller beside it.
            for (var i = 0; i < rewards.Count; i++)
            {
                var trt = rewards[i].gameObject.rectTransform();
                trt.anchorMin = trt.anchorMax = trt.pivot = new Vector2(0.5f, 1);
                var scale = TileScale / rewards.Count;
                trt.localScale = new Vector3(scale, scale, 1);
                var width = RewardItemController.Width * TileScale;
                trt.anchoredPosition = new Vector2(rewards.Count == 1 ? 0 : ((i + 0.5f) * width / rewards.Count) - (width / 2), 0);
            }
        }
    }

    /// <summary>
    /// The looks of the cell's state: not reached (or not open), reached and untaken, or taken; a pass cell is locked
    /// while the pass is not bought.
    /// </summary>
    protected void ApplyState(bool taken, bool reached, bool bought, bool notOpen = false)
    {
        lockReward.gameObject.SetActive(notOpen);
        background.gameObject.SetActive(!taken);
        background.color = reached ? BackgroundTakedColor : BackgroundNotTakedFreeColor;
        backgroundNotTakedPaidImage.gameObject.SetActive(!FreeReward && !taken && !reached);
        blockImage.gameObject.SetActive(!FreeReward && !bought);
        takeButton.gameObject.SetActive(reached && !taken);
        // A pass reward of a pass not bought cannot be taken: its button is the blue of the pass's purchase and says to
        // unlock it (its press shakes the pass's cells and points at the buy button), not the green take that did nothing.
        var locked = !FreeReward && !bought;
        var (face, shade) = UiStyle.Colors(locked ? ButtonKind.Secondary : ButtonKind.Primary);
        ((Image)takeButton.targetGraphic!).color = face;
        takeEdge.color = shade;
        takeLabel.text = Localize(locked ? UnlockKey : TakeKey);
        blackFilter.gameObject.SetActive(taken);
        noRewardText.color = reached ? CanTakeNoRewardColor : NotCanTakeNoRewardColor;
    }

    /// <summary>The shake that tells the player the pass must be bought first: the rewards tilt, the lock swells.</summary>
    public void StartRotateAnimation()
    {
        Tweens.Kill(rewardContainer);
        Tweens.Kill(blockImage.rectTransform);
        rewardContainer.localRotation = 0f;
        blockImage.rectTransform.localScale = Vector3.One;
        var s = Tweens.Sequence();
        s.Append(Tweens.To(() => rewardContainer.localRotation, v => rewardContainer.localRotation = v, -5f, 0.2f));
        s.Append(Tweens.To(() => rewardContainer.localRotation, v => rewardContainer.localRotation = v, 0f, 0.2f));
        s.SetLink(gameObject);
        var l = Tweens.Sequence();
        l.Append(blockImage.rectTransform.DOScale(new Vector3(1.5f, 1.5f, 1), 0.2f));
        l.Append(blockImage.rectTransform.DOScale(Vector3.One, 0.2f));
        l.SetLink(gameObject);
    }

    /// <summary>After the reward was applied: its tiles' icons fly into the counters.</summary>
    protected void Fly()
    {
        if (spawner != null)
        {
            spawner.MaxFlyingItems = MaxFlyingItems;
            spawner.AnimationAtTakeReward(rewards, Launches);
        }
    }

    /// <summary>
    /// What a pass cell's tile flies from <paramref name="from"/> once its reward is taken: gold, crystals, battle-speed
    /// time, auto-play tries and each shop resource fly as the world's drops (battle-speed time and auto-play tries over
    /// their glow, spinning in as one large reward); the other kinds as any reward tile's.
    /// </summary>
    public static IEnumerable<(GameDropItemData Drop, bool Animated)> Launches(RewardCell cell, Vector3 from)
    {
        if (cell.Template == RewardCellTemplate.Default)
        {
            switch (cell.Type)
            {
                case RewardItemType.Gold: yield return (new SoftCurrencyGameDropItemData(from), false); yield break;
                case RewardItemType.Crystals: yield return (new HardCurrencyGameDropItemData(from), false); yield break;
                case RewardItemType.BattleSpeed: yield return (new BattleSpeedTimeGameDropItemData(from), true); yield break;
                case RewardItemType.AutoPlayTries: yield return (new AutoPlayTriesGameDropItemData(from), true); yield break;
                case RewardItemType.Resources:
                    foreach (var id in cell.ResourceIds) yield return (new ShopResourcesGameDropItemData(from, id), false);
                    yield break;
            }
        }

        foreach (var launch in RewardCells.Launches(cell, from))
        {
            yield return launch;
        }
    }
}
