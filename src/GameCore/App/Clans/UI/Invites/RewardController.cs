using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Referrals;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Invites;

/// <summary>
/// The take button of a friend's cell whose reward waits: a press locks the button and raises <see cref="OnClick"/>
/// with the cell's item; the page answers with <see cref="RewardTaken"/> (the offer gives way to the taken mark) or
/// <see cref="RewardNotTaken"/> (the button can be pressed again).
/// </summary>
public sealed class RewardController : Behaviour
{
    private const float FadeSeconds = 0.2f;

    public Text? rewardText;
    public Button? button;
    public CanvasGroup? awardGroup;
    public CanvasGroup? takenGroup;

    private float fade = -1f;

    public event Block<RewardedItem>? OnClick;

    public RewardedItem? Item { get; private set; }

    /// <summary>Whether the cell waits for the answer of its press.</summary>
    public bool Loading { get; private set; }

    public void Inject(RewardedItem item, double reward)
    {
        Item = item;
        if (rewardText != null) rewardText.text = "+" + reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        base.Start();
        if (awardGroup != null) awardGroup.alpha = 1f;
        if (takenGroup != null) takenGroup.alpha = 0f;
        button?.onClick.AddListener(_ => OnButtonClick());
    }

    public void OnButtonClick()
    {
        if (Loading || Item is not { } item || item.RewardTaken) return;
        Loading = true;
        if (button != null) button.interactable = false;
        OnClick?.Invoke(item);
    }

    public void RewardTaken()
    {
        Item?.Take();
        Loading = false;
        fade = 0f;
    }

    public void RewardNotTaken()
    {
        Loading = false;
        if (button != null) button.interactable = true;
    }

    protected override void Update()
    {
        base.Update();
        if (fade < 0f) return;
        fade = Math.Min(FadeSeconds, fade + Engine.Core.Time.unscaledDeltaTime);
        var t = fade / FadeSeconds;
        if (awardGroup != null) awardGroup.alpha = 1f - t;
        if (takenGroup != null) takenGroup.alpha = t;
        if (t >= 1f) fade = -1f;
    }
}
