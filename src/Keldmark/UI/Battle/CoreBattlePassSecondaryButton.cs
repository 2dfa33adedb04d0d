using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.BattlePass;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// A running season pass's compact button on the heads-up display, in the bottom middle on the pass buttons' row: the
/// pass's caption over a ribbon with its time left, or the take label while a reward waits. It turns to its last-chance
/// look for good once the main period is over and wiggles (taking every reward at once when all stages are complete).
/// The display gives a pass of one period the full <see cref="CoreBattlePassButton"/> instead; given one all the same,
/// this button goes with the pass (it has no closing period) and its caption is the pass's name. A tap opens the pass's
/// page.
/// </summary>
public sealed class CoreBattlePassSecondaryButton : Behaviour
{
    private const float Width = 110;
    public const float Height = 46;
    public const string TopKey = "CORE_BATTLE_PASS_BUTTON_TITLE";

    private static readonly Color32 DefaultColor = Palette.Accent;
    private static readonly Color32 DefaultRibbonColor = Palette.PanelDarkShade;
    private static readonly Color32 TakeRibbonColor = Palette.Success;

    private BattleViewController hud = null!;
    private Func<string, string> localize = static k => k;
    private Image buttonImage = null!;
    private Image ribbonImage = null!;
    private LocalizedText topButtonText = null!;
    private Text ribbonText = null!;
    private LocalizedText ribbonCaption = null!;
    private Button fullButton = null!;
    private IBattlePassInstance? battlePassInstance;
    private SeasonBattlePassInstance? season;
    private long lastSeconds = long.MinValue;
    private bool lastChanceUpdated;
    private Sequence? wiggleSequence;
    private bool takeShown;

    public CoreBattlePassElement? Element { get; private set; }

    /// <summary>The caption's key (the caption shows its text in the player's language).</summary>
    internal LocalizedText Title => topButtonText;

    /// <summary>The button's own end: the pass ended at level 1, or its closing period is over.</summary>
    public bool Finished => battlePassInstance is not { } pass || (pass.GetSecondsToEnd() <= 0 && pass.Level < 2)
        || (season != null ? season.GetSecondsToFinalEnd() < 0 : pass.GetSecondsToEnd() <= 0);

    public static CoreBattlePassSecondaryButton Create(RectTransform parent, BattleViewController hud, Func<string, string> localize, float top)
    {
        var root = new UIObject("Season pass button", parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(Width, Height);
        rt.anchoredPosition = new Vector2(0, -top);
        var b = root.AddComponent<CoreBattlePassSecondaryButton>();
        b.hud = hud;
        b.localize = localize;
        b.buttonImage = UiStyle.Panel(rt, PanelKind.Light, "Background");
        b.buttonImage.rectTransform.Stretch();
        b.buttonImage.color = DefaultColor;
        b.fullButton = root.AddComponent<CustomButton>();
        b.fullButton.targetGraphic = b.buttonImage;
        b.fullButton.OnClickAsObservable().Subscribe(b, static (_, self) => self.Press());
        // The main screen sizes the button to a side column's tile: every part takes its share of it, the star and
        // the caption above, the ribbon with the timer or the take under them.
        var star = UiStyle.Icon(rt, IconKind.Star, 20, Palette.Gold);
        PassButtonStyle.Share(star.rectTransform, 5, 5, 22, 22);
        star.raycastTarget = false;
        var topText = Label(rt);
        b.topButtonText = Caption(topText);
        PassButtonStyle.Share(topText.rectTransform, 31, 2, MainScreenLayout.RailWidth - 35, PassButtonStyle.LowerRowTop - 2);
        b.ribbonImage = UiStyle.Panel(rt, PanelKind.Light, "Ribbon");
        b.ribbonImage.raycastTarget = false;
        PassButtonStyle.Share(b.ribbonImage.rectTransform, 6, PassButtonStyle.LowerRowTop, MainScreenLayout.RailWidth - 12, PassButtonStyle.LowerRowHeight);
        b.ribbonText = Label(b.ribbonImage.rectTransform);
        b.ribbonText.rectTransform.Stretch();
        // The take labels follow the language while one is shown; the timer writes the ribbon itself meanwhile.
        b.ribbonCaption = Caption(b.ribbonText);
        b.ribbonCaption.enabled = false;
        return b;
    }

    /// <summary>A caption that shows its key's text upper-cased, in each language the player picks.</summary>
    private static LocalizedText Caption(Text text)
    {
        var caption = text.gameObject.AddComponent<LocalizedText>();
        caption.Modificator = Modificator.ToUpper;
        return caption;
    }

    /// <summary>The ribbon shows the take label of <paramref name="key"/>.</summary>
    private void ShowTake(string key)
    {
        ribbonCaption.Key = key;
        ribbonCaption.enabled = true;
        takeShown = key == BattlePassCellBase.TakeKey;
    }

    /// <summary>The ribbon shows the timer's <paramref name="text"/>.</summary>
    private void ShowTimer(string text)
    {
        ribbonCaption.enabled = false;
        takeShown = false;
        ribbonText.text = text;
    }

    private static Text Label(RectTransform parent)
    {
        var t = UiStyle.Label(parent, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        t.raycastTarget = false;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = PassButtonStyle.LeastTextSize;
        t.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        return t;
    }

    public void SetData(CoreBattlePassElement? coreElement)
    {
        if (coreElement == null)
        {
            return;
        }

        Element = coreElement;
        battlePassInstance = coreElement.Instance;
        season = battlePassInstance as SeasonBattlePassInstance;
        gameObject.SetActive(true);
        var ended = season?.IsEndTimeActivated ?? false;
        // A season's button says what it is; a pass of one period is named.
        var name = season == null ? (battlePassInstance as BattlePassInstance)?.Config?.EventNameKey : null;
        topButtonText.Key = string.IsNullOrEmpty(name) ? TopKey : name;
        lastSeconds = long.MinValue;
        if (CheckCanTakeAnyReward())
        {
            ShowTake(ended ? PassButtonStyle.LastChanceKey : BattlePassCellBase.TakeKey);
        }
        else
        {
            UpdateTimer();
        }

        ViewUpdate();
    }

    /// <summary>Some stage's free or paid reward can be taken now.</summary>
    private bool CheckCanTakeAnyReward()
    {
        if (battlePassInstance is not { } pass)
        {
            return false;
        }

        var stages = pass.GetStagesList();
        for (var level = 1; level <= stages.Count; level++)
        {
            if (pass.CheckCanTakeReward(new BattlePassLevelInfo(false, level)) || pass.CheckCanTakeReward(new BattlePassLevelInfo(true, level)))
            {
                return true;
            }
        }

        return false;
    }

    private void UpdateTimer()
    {
        if (battlePassInstance is not { } pass)
        {
            return;
        }

        var t = pass.GetSecondsToEnd();
        if (t == lastSeconds)
        {
            return;
        }

        ShowTimer(BattlePassTimerText.Build(t, localize));
        lastSeconds = t;
    }

    private void ViewUpdate()
    {
        var e = season?.IsEndTimeActivated ?? false;
        var c = CheckCanTakeAnyReward();
        buttonImage.color = e ? PassButtonStyle.LastChanceColor : DefaultColor;
        ribbonImage.color = e || c ? TakeRibbonColor : DefaultRibbonColor;
    }

    /// <summary>Once a game second: the running look (time left or take), or once for good the last-chance look.</summary>
    public void OnSecondPassed()
    {
        if (battlePassInstance is not { } pass || lastChanceUpdated)
        {
            return;
        }

        var can = CheckCanTakeAnyReward();
        if (pass.GetSecondsToEnd() > 0)
        {
            if (can)
            {
                if (!takeShown)
                {
                    ShowTake(BattlePassCellBase.TakeKey);
                    lastSeconds = long.MinValue;
                    ViewUpdate();
                }
            }
            else
            {
                if (lastSeconds == long.MinValue)
                {
                    ViewUpdate();
                }

                UpdateTimer();
            }

            return;
        }

        if (season == null)
        {
            // One period: the pass ends with it and the display takes its button away.
            return;
        }

        lastChanceUpdated = true;
        ShowTake(PassButtonStyle.LastChanceKey);
        ViewUpdate();
        StartAnimation();
        if (pass.Level > pass.StageCount && can)
        {
            TakeAllRewards(pass);
        }
    }

    private static void TakeAllRewards(IBattlePassInstance pass)
    {
        var stages = pass.GetStagesList();
        for (var level = 1; level <= stages.Count; level++)
        {
            pass.TakeReward(new BattlePassLevelInfo(false, level));
            if (pass.Purchased)
            {
                pass.TakeReward(new BattlePassLevelInfo(true, level));
            }
        }
    }

    /// <summary>The last chance's wiggle: after a pause the button swings a little one way and back, for ever.</summary>
    private void StartAnimation()
    {
        var rt = gameObject.rectTransform();
        var s = Tweens.Sequence();
        wiggleSequence = s;
        s.AppendInterval(5f);
        s.Append(Tweens.To(() => rt.localRotation, v => rt.localRotation = v, 7f, 0.5f));
        s.Append(Tweens.To(() => rt.localRotation, v => rt.localRotation = v, -7f, 1f));
        s.Append(Tweens.To(() => rt.localRotation, v => rt.localRotation = v, 0f, 0.5f));
        s.SetLoops(-1, LoopType.Yoyo);
        s.SetLink(gameObject);
    }

    private void Press()
    {
        if (battlePassInstance != null)
        {
            hud.Buttons.CoreBattlePassPress(battlePassInstance);
        }
    }

    protected override void OnDisable()
    {
        wiggleSequence?.Kill();
        wiggleSequence = null;
        gameObject.rectTransform().localRotation = 0f;
        base.OnDisable();
    }
}
