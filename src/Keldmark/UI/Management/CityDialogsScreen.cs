/*
 * Lays out a panel with two buttons when created and wires them at Show to the screen system,
 * which opens the matching dialog. The presses are tied to the inherited subscription, which is
 * why they are connected in Show and not once in OnCreated.
 */
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>The city dialogs scene's front screen: a button for the perk reset and one for a rewarded resource pack.</summary>
public sealed class CityDialogsScreen : Screen
{
    /// <summary>
    /// Called at each press of the pack button, so the caller supplies the rewards at that moment
    /// and not when the screen is built.
    /// </summary>
    private readonly Func<RewardBase.Resource[]> pack;

    public Button resetPerksButton = null!;
    public Button resourcePackButton = null!;

    public CityDialogsScreen(Func<RewardBase.Resource[]> pack) => this.pack = pack;

    public override ScreenType Type => ScreenType.Mine;

    public override bool TopBarInFront => false;

    protected override void OnCreated()
    {
        rectTransform.Stretch();
        var panel = UiStyle.Panel(rectTransform, PanelKind.Light, "City dialogs");
        UnitCards.PlaceAt(panel.rectTransform, 20, 60, 280, 200);
        UnitCards.Place(UiStyle.Label(panel.rectTransform, "City dialogs", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter), 0, 10, 280, 30);
        resetPerksButton = UiStyle.Button(panel.rectTransform, UnitCards.Tr(Texts, ResetPerksScreen.TitleKey), ButtonKind.Secondary, IconKind.Star, 200);
        UnitCards.PlaceAt(resetPerksButton, 40, 60, 200, UiStyle.ButtonHeight);
        resourcePackButton = UiStyle.Button(panel.rectTransform, UnitCards.Tr(Texts, "RESOURCE_PACK_TITLE"), ButtonKind.Secondary, IconKind.Plus, 200);
        UnitCards.PlaceAt(resourcePackButton, 40, 120, 200, UiStyle.ButtonHeight);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base gets no animation and no callback; this method calls Showed and then the
        // callback itself, before it returns.
        base.Show(false, null);
        // The lambda is static and receives the screen as state, so it captures nothing; without a
        // ScreenSystem a press does nothing.
        resetPerksButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ScreenSystem?.ShowResetPerksScreen()).AddTo(subscription);
        resourcePackButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ScreenSystem?.ShowResourcePackScreen(s.pack(), true)).AddTo(subscription);
        Showed();
        onCompleteAnimation?.Invoke();
    }

    protected override bool HandleBackPress() => false;
}
