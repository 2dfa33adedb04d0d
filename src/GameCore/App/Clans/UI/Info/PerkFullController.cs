using System.Globalization;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// An upgrade cell: the perk with the next level's bonus and its price in points, and the raise button for a member
/// whose role may spend the clan's points. While any level-up is in flight the button fades out under the loader;
/// the answer (raised or refused) brings it back.
/// </summary>
public sealed class PerkFullController : PerkBaseController
{
    public GameObject? buttonRoot, loaderContainer, buttonContainer, arrow, levelUpValueRoot;
    public CanvasGroup? loaderCanvasGroup, buttonCanvasGroup;
    private float animationTime = 0.2f;
    private Ease tweenType = Ease.OutQuad;
    public Text? nextBonusText, perkPointsNeedToLevelUpText;
    public Button? upgradeButton;

    private Tween? loaderTween, buttonTween;
    private bool subscribed;

    /// <summary>The raise button was pressed, with the perk's id.</summary>
    public event Action<long>? OnUpgradeButtonClick;

    /// <summary>Whether the raise button is offered.</summary>
    public bool CanLevelUp { get; private set; }

    /// <summary>Whether the loader stands in for the button.</summary>
    private bool LoaderShown { get; set; }

    protected override void Start()
    {
        base.Start();
        if (subscribed || storage == null || controller == null) return;
        subscribed = true;
        controller.OnPointsCountUpdated += PointsChanged;
        storage.OnLevelUpPerk += LevelUpAnswered;
        storage.OnTryLevelUpPerk += ShowLoader;
        storage.OnValidate += UpdateLevelUpButtonState;
        UpdateLevelUpButtonState();
        upgradeButton?.onClick.AddListener(_ =>
        {
            if (!destroyed && GamePerk is { } perk) OnUpgradeButtonClick?.Invoke(perk.id);
        });
    }

    protected override void OnDestroy()
    {
        if (subscribed && storage != null && controller != null)
        {
            controller.OnPointsCountUpdated -= PointsChanged;
            storage.OnLevelUpPerk -= LevelUpAnswered;
            storage.OnTryLevelUpPerk -= ShowLoader;
            storage.OnValidate -= UpdateLevelUpButtonState;
        }

        loaderTween?.Kill();
        buttonTween?.Kill();
        base.OnDestroy();
    }

    private void PointsChanged(long points) => UpdateLevelUpButtonState();

    private void LevelUpAnswered(bool success) => HideLoader();

    private void UpdateLevelUpButtonState()
    {
        if (destroyed || storage == null || controller == null || GamePerk is not { } perk) return;
        CanLevelUp = storage.CanSpendPerk(PerkData, perk, controller.Clan);
        buttonRoot?.SetActive(CanLevelUp);
        levelUpValueRoot?.SetActive(CanLevelUp);
        arrow?.SetActive(CanLevelUp);
    }

    public override void UpdateViews()
    {
        if (destroyed || storage == null || GamePerk is not { } perk || PerkData is not { } data) return;
        // A perk at the top level keeps its last next-level texts; its button is hidden by the button state.
        if (storage.State.MaxPerkLevel >= perk.level + 1)
        {
            Set(nextBonusText, data.LevelDataProvider?.GetLevelBonus(perk.level + 1));
            Set(perkPointsNeedToLevelUpText, (data.LevelDataProvider?.GetLevelUpPrice(perk.level + 1) ?? 0).ToString(CultureInfo.InvariantCulture));
        }

        UpdateLevelUpButtonState();
    }

    /// <summary>A level-up went out (for any perk): the button fades under the loader and takes no press.</summary>
    private void ShowLoader()
    {
        if (destroyed) return;
        LoaderShown = true;
        loaderTween?.Kill();
        buttonTween?.Kill();
        if (loaderCanvasGroup != null) loaderCanvasGroup.alpha = 0f;
        loaderContainer?.SetActive(true);
        if (upgradeButton != null) upgradeButton.interactable = false;
        loaderTween = Fade(loaderCanvasGroup, 1f, null);
        buttonTween = Fade(buttonCanvasGroup, 0f, () => buttonContainer?.SetActive(false));
    }

    /// <summary>A level-up was answered: the loader fades out and the button comes back.</summary>
    private void HideLoader()
    {
        if (destroyed) return;
        LoaderShown = false;
        loaderTween?.Kill();
        buttonTween?.Kill();
        if (buttonCanvasGroup != null) buttonCanvasGroup.alpha = 0f;
        buttonContainer?.SetActive(true);
        loaderTween = Fade(loaderCanvasGroup, 0f, () => loaderContainer?.SetActive(false));
        buttonTween = Fade(buttonCanvasGroup, 1f, () =>
        {
            if (upgradeButton != null) upgradeButton.interactable = true;
        });
    }

    private Tween? Fade(CanvasGroup? group, float to, Action? done)
    {
        if (group == null)
        {
            done?.Invoke();
            return null;
        }

        var tween = group.DOFade(to, animationTime).SetEase(tweenType).SetLink(gameObject);
        if (done != null) tween.OnComplete(done);
        return tween;
    }

    private static void Set(Text? text, string? value)
    {
        if (text != null) text.text = value ?? string.Empty;
    }
}
