/*
 * Builds and drives one reward cell of a battle pass row. Create lays out the child objects once,
 * SetData binds a stage, a track and a pass and spawns the reward tiles, and UpdateState switches
 * the children on or off from the pass's records. SetData has to come before UpdateState, which
 * reads the stage and pass stored there. The shown state lives in the child objects' active flags,
 * which TakeShown, Taken and Locked read back. A press grants nothing here: it hands the stage,
 * the track and the Fly callback to the subscribers of OnTakeClick.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// One cell of a local pass's rows: a stage's free reward (top row) or pass reward (bottom row) as reward tiles, the
/// take button while the stage is reached and the reward untaken, the lock over a pass cell of a pass not bought and
/// the dimming over a taken reward. A take press is reported with the fly-out to run once the reward is applied.
/// </summary>
public sealed class BattlePassCellController : Behaviour
{
    public const float Width = 84;
    public const float Height = 112;
    public const int MaxFlyingItems = 50;
    /// <summary>The reward tiles are drawn at this share of their own size.</summary>
    public const float TileScale = 0.8f;
    public const string TakeKey = "BATTLE_PASS_TAKE";
    public const string NoRewardKey = "BATTLE_PASS_NO_REWARD";

    /// <summary>
    /// Used for a reached stage whose reward is still untaken; once the reward is taken the
    /// background is hidden, so this colour no longer shows.
    /// </summary>
    public static readonly Color32 BackgroundTakedColor = Palette.Gold;
    public static readonly Color32 BackgroundNotTakedFreeColor = Palette.Inset;
    public static readonly Color32 BackgroundNotTakedPaidColor = Palette.Secondary;
    /// <summary>
    /// Colour of the "no reward" text once the stage is reached; the next one is for a stage still
    /// ahead.
    /// </summary>
    public static readonly Color32 CanTakeNoRewardColor = Palette.Ink;
    public static readonly Color32 NotCanTakeNoRewardColor = Palette.InkSoft;

    private readonly Subject<WaveReward> onTakeClick = new();
    /// <summary>
    /// Filled by the spawner in SetData and emptied there before the next fill; Fly passes this
    /// same list on as the source of the flying icons.
    /// </summary>
    private readonly List<RewardItemController> rewards = new();
    private Image background = null!;
    private Image backgroundNotTakedPaidImage = null!;
    private Image blackFilter = null!;
    private Image blockImage = null!;
    private Button takeButton = null!;
    private RectTransform rewardContainer = null!;
    private GameObject noRewardContainer = null!;
    private Text noRewardText = null!;
    /// <summary>
    /// Unset until SetData; UpdateState and a take press both need it.
    /// </summary>
    private BattlePassWave wave = null!;
    private BattlePassElement element = null!;
    private SpawnRewardsController? spawner;

    /// <summary>The cell shows the stage's free reward (else its pass reward).</summary>
    public bool FreeReward { get; private set; }

    public BattlePassWave Wave => wave;

    /// <summary>The reward shown: the track's replacement when the stage's wave number is among the replaced ones.</summary>
    public RewardBase? Reward { get; private set; }

    public Observable<WaveReward> OnTakeClick => onTakeClick;

    /// <summary>
    /// Read from the button object itself, so it holds the result of the last UpdateState and not a
    /// fresh look at the pass.
    /// </summary>
    public bool TakeShown => takeButton.gameObject.activeSelf;

    public bool Taken => blackFilter.gameObject.activeSelf;

    public bool Locked => blockImage.gameObject.activeSelf;

    public Button TakeButton => takeButton;

    public IReadOnlyList<RewardItemController> Tiles => rewards;

    /// <summary>
    /// The returned cell has its objects but no stage yet, so SetData must follow before
    /// UpdateState is called.
    /// </summary>
    public static BattlePassCellController Create(Transform parent, float x, float y)
    {
        var root = new UIObject("Pass cell", parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(Width, Height);
        // The cell hangs from its parent's top left corner and y counts downwards for the caller,
        // hence the sign change: y = 112 places it one cell height below the top.
        rt.anchoredPosition = new Vector2(x, -y);
        var cell = root.AddComponent<BattlePassCellController>();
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
        // Only the area's size is scaled here; the container keeps its own scale at 1 because
        // SetData scales each tile, and scaling both would shrink the tiles twice.
        rewardContainer.sizeDelta = new Vector2(RewardItemController.Width * TileScale, RewardItemController.Height * TileScale);
        rewardContainer.anchoredPosition = new Vector2(0, -4);
        var none = UiStyle.Label(rt, Localize(NoRewardKey), TextStyle.Small, NotCanTakeNoRewardColor, Halvorn.Engine.Text.TextAnchor.MiddleCenter);
        none.rectTransform.anchorMin = none.rectTransform.anchorMax = none.rectTransform.pivot = new Vector2(0.5f, 1);
        // Same height and offset as the tile area, so the text stands where the tiles would be.
        none.rectTransform.sizeDelta = new Vector2(Width - 8, RewardItemController.Height * TileScale);
        none.rectTransform.anchoredPosition = new Vector2(0, -4);
        none.raycastTarget = false;
        noRewardText = none;
        noRewardContainer = none.gameObject;
        blackFilter = new UIObject("Taken", rt).AddComponent<Image>();
        blackFilter.rectTransform.Stretch();
        blackFilter.color = new Color32(0, 0, 0, 120);
        blackFilter.raycastTarget = false;
        var check = UiStyle.Icon(blackFilter.rectTransform, IconKind.Check, 40, Palette.Success);
        check.raycastTarget = false;
        blockImage = UiStyle.Icon(rt, IconKind.Lock, 30, Palette.Ink);
        var lrt = blockImage.rectTransform;
        lrt.anchorMin = lrt.anchorMax = new Vector2(1, 1);
        lrt.anchoredPosition = new Vector2(-14, -14);
        blockImage.raycastTarget = false;
        takeButton = UiStyle.Button(rt, Localize(TakeKey), ButtonKind.Primary, null, Width - 8);
        var trt = takeButton.rectTransform();
        trt.sizeDelta = new Vector2(Width - 8, 30);
        trt.anchorMin = trt.anchorMax = trt.pivot = new Vector2(0.5f, 0);
        trt.anchoredPosition = new Vector2(0, 4);
        // The stage and track are read at the moment of the press, so this one subscription, made
        // before any data is set, stays right after SetData gives the cell another stage.
        takeButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.onTakeClick.OnNext(new WaveReward(self.wave, self.FreeReward, self.Fly)));
    }

    private static string Localize(string key) => UnitCards.Tr(key);

    /// <summary>
    /// Can be called again to reuse the cell: the old tiles are destroyed and the looks recomputed.
    /// Without a spawner or a current pass base the cell still shows its state, only with no tiles.
    /// </summary>
    public void SetData(BattlePassWave stage, bool freeReward, BattlePassElement pass, SpawnRewardsController? rewardsSpawner)
    {
        wave = stage;
        FreeReward = freeReward;
        element = pass;
        spawner = rewardsSpawner;
        var number = pass.WaveNumber(stage);
        // Each track has its own set of replaced wave numbers. A listed stage that has no
        // replacement reward falls back to its normal one, and the result is null only when that
        // is missing too.
        Reward = freeReward
            ? pass.FreeReplacedRewards.Contains(number) ? stage.replaceFreeReward ?? stage.freeReward : stage.freeReward
            : pass.PassReplacedRewards.Contains(number) ? stage.replacePassReward ?? stage.passReward : stage.passReward;
        // Clearing the list alone would leave the old tiles in the container, so their objects are
        // destroyed first.
        foreach (var tile in rewards)
        {
            GameObject.Destroy(tile.gameObject);
        }

        rewards.Clear();
        rewardContainer.gameObject.SetActive(Reward != null);
        noRewardContainer.SetActive(Reward == null);
        if (Reward != null && pass.CurrentBattlePassBase is { } baseData && spawner != null)
        {
            // The suffix keeps the keys of a stage's two tracks apart, since both start from the
            // same wave base key.
            spawner.SpawnRewards(rewardContainer, rewards, Reward, stage.GetWaveBaseKey(baseData) + (freeReward ? "_free" : "_pass"));
            // The first tile fills the cell's reward area; further kinds of one reward stand smaller beside it.
            for (var i = 0; i < rewards.Count; i++)
            {
                var trt = rewards[i].gameObject.rectTransform();
                trt.anchorMin = trt.anchorMax = trt.pivot = new Vector2(0.5f, 1);
                // The tiles share the width of one full tile: with two of them each is drawn at
                // 0.8 / 2 = 0.4. An empty list never enters the loop, so the division cannot meet
                // zero.
                var scale = TileScale / rewards.Count;
                trt.localScale = new Vector3(scale, scale, 1);
                var width = RewardItemController.Width * TileScale;
                // Centres tile i in its equal share of the width, measured from the middle: two
                // tiles stand at -width/4 and +width/4, three at -width/3, 0 and +width/3.
                trt.anchoredPosition = new Vector2(rewards.Count == 1 ? 0 : ((i + 0.5f) * width / rewards.Count) - (width / 2), 0);
            }
        }

        UpdateState();
    }

    /// <summary>The looks of the stage's state: unreached, reached and untaken, or taken.</summary>
    public void UpdateState()
    {
        var taken = (FreeReward ? element.FreeRewardsTaked : element.PassRewardsTaked).Contains(wave.Id);
        // Stage ids are compared by size, so they must rise along the pass: with current id 5,
        // stages 3 and 5 are reached and 6 is not. No current stage means nothing is reached.
        var reached = element.CurrentBattlePassWave is { } current && current.Id >= wave.Id;
        background.gameObject.SetActive(!taken);
        background.color = reached ? BackgroundTakedColor : BackgroundNotTakedFreeColor;
        // The paid look belongs only to a pass cell still ahead; once reached, it makes way for
        // the background both tracks share.
        backgroundNotTakedPaidImage.gameObject.SetActive(!FreeReward && !taken && !reached);
        blockImage.gameObject.SetActive(!FreeReward && !element.PassWasBuyed);
        // Buying the pass is not a condition here, so a reached pass cell can show its lock and
        // its take button together, and a press on it is still reported. Subscribers have to check
        // the purchase themselves.
        takeButton.gameObject.SetActive(reached && !taken && Reward != null);
        blackFilter.gameObject.SetActive(taken);
        noRewardText.color = reached ? CanTakeNoRewardColor : NotCanTakeNoRewardColor;
    }

    /// <summary>The shake that tells the player the pass must be bought first: the rewards tilt, the lock swells.</summary>
    public void StartRotateAnimation()
    {
        Tweens.Kill(rewardContainer);
        Tweens.Kill(blockImage.rectTransform);
        // The resting pose is restored first, so a press in the middle of a shake does not start
        // from a half-tilted or half-swollen state.
        rewardContainer.localRotation = 0f;
        blockImage.rectTransform.localScale = Vector3.One;
        var s = Tweens.Sequence();
        s.Append(Tweens.To(() => rewardContainer.localRotation, v => rewardContainer.localRotation = v, -5f, 0.2f));
        s.Append(Tweens.To(() => rewardContainer.localRotation, v => rewardContainer.localRotation = v, 0f, 0.2f));
        s.SetLink(gameObject);
        // A second sequence, so the lock swells to 1.5 and back during the same 0.4 seconds in
        // which the rewards tilt by 5 degrees and return.
        var l = Tweens.Sequence();
        l.Append(blockImage.rectTransform.DOScale(new Vector3(1.5f, 1.5f, 1), 0.2f));
        l.Append(blockImage.rectTransform.DOScale(Vector3.One, 0.2f));
        l.SetLink(gameObject);
    }

    /// <summary>After the reward was applied: its tiles' icons fly into the counters.</summary>
    private void Fly()
    {
        if (spawner != null)
        {
            // The spawner comes from outside the cell, so the limit is set right before each
            // flight. The tiles flown are those in the list when the callback runs, not those at
            // the press.
            spawner.MaxFlyingItems = MaxFlyingItems;
            spawner.AnimationAtTakeReward(rewards);
        }
    }

    protected override void OnDestroy()
    {
        onTakeClick.Dispose();
        base.OnDestroy();
    }
}
