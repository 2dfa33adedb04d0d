using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// The join button of the clan information page: "join" for a public clan, "apply" for a private one. Its loading
/// look (the button loader: the caption fades for a spinner) makes it non-interactive; the action runs <see cref="Delay"/>
/// seconds of real time later. Asked to end, it waits the same delay, stops the loader with the answer's mark (a
/// success hides the button) and is interactive again once the loader has stopped.
/// </summary>
public sealed class JoinButtonController : Behaviour
{
    public const float Delay = 0.6f;

    private int loads;

    public Button? button;
    public Text? title, subtitle;
    public ButtonLoaderAnimator? loaderAnimator;

    /// <summary>The button's icon: the sprite named for a public or a private clan in the "core" atlas, fetched without blocking.</summary>
    public Image? buttonIcon;
    private string publicClanIconName = CoreSprites.IconSuccess;
    private string privateClanIconName = CoreSprites.IconDisabled;
    private string? askedIcon;

    public bool IsLoading { get; private set; }

    /// <summary>The button for <paramref name="clan"/>: join a public one, apply to a private one, in the texts given (the clan core's; the keys without them).</summary>
    public void SetDataFromClan(Clan clan, LocalizationTables? texts)
    {
        SetText(title, texts, clan.IsPublic ? "CLANS_JOIN" : "CLANS_APPLY");
        SetText(subtitle, texts, clan.IsPublic ? "CLANS_TO_CLAN" : "CLANS_APPLY_REQUEST");
        _ = ShowIcon(clan.IsPublic ? publicClanIconName : privateClanIconName);
    }

    /// <summary>A late sprite asked for a clan shown before the current one changes nothing.</summary>
    private async Task ShowIcon(string name)
    {
        if (buttonIcon == null) return;
        askedIcon = name;
        var sprite = await CoreSprites.LoadAsync(name);
        if (Disposed() || buttonIcon == null || !string.Equals(askedIcon, name, StringComparison.Ordinal)) return;
        buttonIcon.sprite = sprite;
        buttonIcon.gameObject.SetActive(sprite != null);
    }

    private static void SetText(Text? text, LocalizationTables? texts, string key)
    {
        if (text != null) text.text = texts?.Translate(key) ?? key;
    }

    public void ShowLoader(Action onShowed)
    {
        IsLoading = true;
        var load = ++loads;
        if (button != null) button.interactable = false;
        loaderAnimator?.StartLoadingAnimation();
        Tweens.DelayedCall(Delay, () =>
        {
            if (load == loads && !Disposed()) onShowed();
        }, true);
    }

    /// <summary>Ends the loading look after <see cref="Delay"/>; a success hides the button.</summary>
    public void HideLoader(bool success)
    {
        var load = loads;
        Tweens.DelayedCall(Delay, () =>
        {
            if (load != loads || Disposed()) return;
            if (loaderAnimator is { LoadingStarted: true } animator)
            {
                animator.StopLoadingAnimation(0f, success, hideButtonOnSuccess: true, () => Stopped(load, success));
            }
            else
            {
                Stopped(load, success);
            }
        }, true);
    }

    private void Stopped(int load, bool success)
    {
        if (load != loads || Disposed()) return;
        IsLoading = false;
        if (success) gameObject.SetActive(false);
        if (button != null) button.interactable = true;
    }

    private bool Disposed() => gameObject == null || gameObject.IsDestroyed;
}
