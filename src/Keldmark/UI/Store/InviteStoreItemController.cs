using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Referrals;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The invite tile of the store's free page: the crystals one invited friend brings, and the invite button, or the
/// take button with the number of rewards waiting once the referrals answer. A failed or missing answer leaves the
/// invite button; an answer after the tile is gone changes nothing. Its buttons are published on <see cref="OnClick"/>.
/// </summary>
public sealed class InviteStoreItemController : IDisposable
{
    public const float Width = 300f;
    public const float Height = 72f;

    private readonly Subject<Unit> onClick = new();
    private readonly Text rewardAmount;
    private readonly Button inviteButton, takeRewardButton;
    private readonly Image notificator;
    private readonly Text notificatorCounter;
    private readonly IDisposable clicks;
    private bool destroyed;

    public InviteStoreItemController(Transform parent)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Invite");
        Root = panel.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        panel.color = Color32.FromHex(0xD9ECF7);
        var person = UiStyle.Icon(Root, IconKind.Person, 40, Palette.Secondary);
        UnitCards.PlaceAt(person.rectTransform, 14, 16, 40, 40);
        var title = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink), 64, 10, 120, 20);
        UiStyle.Localized(title, "STORE_INVITE_TITLE");
        var crystal = UiStyle.Icon(Root, IconKind.Crystal, 16, Palette.Crystal);
        UnitCards.PlaceAt(crystal.rectTransform, 64, 40, 16, 16);
        rewardAmount = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Body, Palette.Ink), 84, 38, 80, 20);
        inviteButton = UiStyle.Button(Root, " ", ButtonKind.Secondary, null, 110);
        UiStyle.Localized(inviteButton, "STORE_INVITE_BUTTON");
        UnitCards.PlaceAt(inviteButton.rectTransform(), Width - 120, 20, 110, 32);
        takeRewardButton = UiStyle.Button(Root, " ", ButtonKind.Primary, null, 110);
        UiStyle.Localized(takeRewardButton, "STORE_INVITE_TAKE");
        UnitCards.PlaceAt(takeRewardButton.rectTransform(), Width - 120, 20, 110, 32);
        notificator = UiStyle.Badge(Root, "");
        UnitCards.PlaceAt(notificator.rectTransform, Width - 22, 10, 22, 22);
        notificatorCounter = notificator.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        ShowWaiting(0);
        clicks = inviteButton.OnClickAsObservable().Merge(takeRewardButton.OnClickAsObservable()).Subscribe(this, static (_, t) => t.onClick.OnNext(Unit.Default));
    }

    public RectTransform Root { get; }

    public Observable<Unit> OnClick => onClick;

    public string RewardText => rewardAmount.text;

    public bool TakeShown => takeRewardButton.gameObject.activeSelf;

    public string CounterText => notificator.gameObject.activeSelf ? notificatorCounter.text : string.Empty;

    /// <summary>Shows the module's reward and asks it what waits for the player; no module or no player leaves the invite button.</summary>
    public void SetData(IReferralsModule? module, string? playerId)
    {
        rewardAmount.text = PriceTexts.Pretty(module?.InviteReward ?? 0);
        ShowWaiting(0);
        if (module == null || string.IsNullOrEmpty(playerId))
        {
            return;
        }

        module.LoadRewardInformation(playerId, info =>
        {
            if (!destroyed)
            {
                ShowWaiting(info.NotTakenCount);
            }
        }, (_, _) =>
        {
            if (!destroyed)
            {
                ShowWaiting(0);
            }
        });
    }

    /// <summary>The invite button with none waiting; the take button and the count with some.</summary>
    private void ShowWaiting(int notTaken)
    {
        inviteButton.gameObject.SetActive(notTaken < 1);
        takeRewardButton.gameObject.SetActive(notTaken > 0);
        notificator.gameObject.SetActive(notTaken > 0);
        notificatorCounter.text = notTaken.ToString(CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        destroyed = true;
        clicks.Dispose();
        onClick.Dispose();
    }
}
