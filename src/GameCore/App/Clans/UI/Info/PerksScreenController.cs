/*
 * Show fills the icon and texts, activates the object and starts two tweens, one for the panel's
 * position and one for the backdrop's alpha. Hide runs both the other way, and the end of the
 * panel's slide deactivates the object. Each kills the running tweens first, so opening and
 * closing can interrupt one another. Inject has to come before the first Show, because the icon
 * view takes the game adapter only when it is made.
 */
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// The detail pop-up of one clan perk: its big icon, description, level and the bonus of that level, on a panel that
/// slides up over a darkening backdrop. A close button or the back press slides it down and then deactivates it; it
/// is in the back-press chain only while shown.
/// </summary>
public sealed class PerksScreenController : Behaviour, IBackPressListener
{
    private const string LogTag = "PerksScreenController";

    public RectTransform? content;
    public CanvasGroup? fade;
    public Transform? iconViewRoot;
    public Text? descriptionText, currentLevelText, currentBonusText;
    public Button[] closeButtons = Array.Empty<Button>();
    private float animationTime = 0.3f;
    private Ease animationTweenType = Ease.OutQuad;

    private IGameAdapter? gameAdapter;
    private LocalizationTables? texts;
    private PerkIconView? iconView;
    private PerkData? perkData;
    private GamePerk? gamePerk;
    private BackPressFeature? backPress;
    private Tween? slide, backdrop;
    /// <summary>
    /// Inject runs once for each perk list sharing this screen, and Show binds too; without this
    /// flag one press would run Hide several times.
    /// </summary>
    private bool bound;

    /// <summary>Between <see cref="Show"/> and <see cref="Hide"/>.</summary>
    private bool IsShown { get; set; }

    /// <summary>Sets the game whose perks the screen shows and the texts their levels are written in.</summary>
    public void Inject(IGameAdapter? game, LocalizationTables? tables)
    {
        gameAdapter = game;
        texts = tables;
        BindCloseButtons();
    }

    private void BindCloseButtons()
    {
        if (bound) return;
        bound = true;
        foreach (var close in closeButtons) close.onClick.AddListener(_ => Hide());
    }

    public void Show(PerkData data, GamePerk perk)
    {
        BindCloseButtons();
        RegisterBackPress();
        SetData(data, perk);
        IsShown = true;
        gameObject.SetActive(true);
        slide?.Kill();
        backdrop?.Kill();
        if (content != null)
        {
            // The panel starts one full height below its resting place: with a height of 600 it
            // goes from y = -600 to 0. A reopened panel also starts from there, wherever the
            // closing slide had left it.
            content.anchoredPosition = new System.Numerics.Vector2(content.anchoredPosition.X, -content.rect.height);
            slide = content.DOAnchorPosY(0f, animationTime).SetEase(animationTweenType).SetLink(gameObject);
        }

        if (fade != null)
        {
            fade.alpha = 0f;
            backdrop = fade.DOFade(1f, animationTime).SetLink(gameObject);
        }

        Logger.Log(LogTag, "perk shown: " + perk.id + " at level " + perk.level);
    }

    private void SetData(PerkData data, GamePerk perk)
    {
        perkData = data;
        gamePerk = perk;
        iconView = PerkIconView.SetUp(iconView, iconViewRoot, perk, data, gameAdapter);
        iconView?.Show(true);
        Set(descriptionText, PerkView.DescriptionOf(perk, data));
        Set(currentLevelText, PerkView.LevelText(texts, perk.level));
        Set(currentBonusText, data.LevelDataProvider?.GetLevelBonus(perk.level));
    }

    private void Hide()
    {
        UnregisterBackPress();
        IsShown = false;
        slide?.Kill();
        backdrop?.Kill();
        // No start value is set here, so closing halfway through the opening fades from the alpha
        // reached, not from 1.
        if (fade != null) backdrop = fade.DOFade(0f, animationTime).SetLink(gameObject);
        // Without a panel no slide will end and deactivate the object, so it is done at once.
        if (content == null)
        {
            gameObject.SetActive(false);
            return;
        }

        slide = content.DOAnchorPosY(-content.rect.height, animationTime).SetEase(animationTweenType).SetLink(gameObject)
            .OnComplete(() =>
            {
                // IsShown is read when the slide ends, so a Show made in the meantime keeps the
                // screen active.
                if (!IsShown) gameObject.SetActive(false);
            });
        Logger.Log(LogTag, "perk hidden");
    }

    public bool OnBackPress()
    {
        Hide();
        return true;
    }

    private void RegisterBackPress()
    {
        // While the features are not initiated this stays null and the next Show looks again; once
        // found, the same instance serves both adding and removing.
        backPress ??= HVGC.IsInternalInitiated ? HVGC.Features.BackPress() : null;
        backPress?.AddListener(this);
    }

    private void UnregisterBackPress() => backPress?.RemoveListener(this);

    protected override void OnDestroy()
    {
        // A screen destroyed while shown has not gone through Hide, so it leaves the back-press
        // chain here.
        UnregisterBackPress();
        slide?.Kill();
        backdrop?.Kill();
        base.OnDestroy();
    }

    private static void Set(Text? text, string? value)
    {
        if (text == null) return;
        text.supportRichText = false;
        text.text = value ?? string.Empty;
    }
}
