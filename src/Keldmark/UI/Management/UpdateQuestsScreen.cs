/*
 * Shows the time left until the quests renew and offers a renewal now at a crystal price.
 * OnCreated makes the texts and the button, which Show then fills from the configuration and game
 * state before subscribing to view updates and the price button. View updates refresh the
 * countdown when a second has passed, and a press runs Renew, which marks the quests entity with
 * GenerateQuests and closes. No crystals are spent in this class.
 */
using Halvorn.Ecs;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The renewal dialog: the quests renew by themselves after the renewal period, or now for crystals. Its price button
/// asks the quests system for a new list (which pays first, or opens the shop's not-enough-crystals alert) and closes.
/// </summary>
public sealed class UpdateQuestsScreen : CityDialogBase
{
    private readonly IGameProvider game;
    /// <summary>
    /// The world that the seconds filter was taken from; the two fields change together.
    /// </summary>
    private GameWorld? filtersWorld;
    private EcsFilter<SecondPassedComponent>? seconds;

    public UpgradeButtonController buyByCrystalsButton = null!;
    private Text questsUpdateTimer = null!;
    private LocalizedText descText = null!;

    private readonly ShoppingManager shopping;

    public UpdateQuestsScreen(IGameProvider game, ShoppingManager shopping)
    {
        this.game = game;
        this.shopping = shopping;
    }

    public override ScreenType Type => ScreenType.UpdateQuests;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public string Description => descText.Shown;

    protected override void OnCreated()
    {
        BuildBox(QuestTexts.UpdateTitle);
        descText = Text(Box, TextStyle.Body, 50, 64, Palette.InkSoft);
        questsUpdateTimer = UiStyle.Label(Box, "00:00:00", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        UnitCards.Place(questsUpdateTimer, 0, 116, 280, 28);
        buyByCrystalsButton = UnitCards.PriceButton(Box, IconKind.Crystal, 140);
        UnitCards.PlaceAt(buyByCrystalsButton.rectTransform(), 70, 158, 140, UiStyle.ButtonHeight);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base gets no animation and no callback, whatever the caller asked for; the callback
        // is invoked at the end instead, once the box is shown.
        base.Show(false, null);
        // Without a world or configuration the box still opens and the callback still runs, but
        // the price is not set and nothing is subscribed.
        if (game.World is { } world && game.GameConfiguration is { } config)
        {
            var info = config.data.questInfoBase;
            descText.Set(QuestTexts.UpdateDesc, QuestTexts.RenewalPeriod(Texts, QuestTexts.RunningPeriod(info, world.GameState?.features.quests)));
            buyByCrystalsButton.Setup(shopping, config, null, null);
            buyByCrystalsButton.UpdatePrice(info.updateQuestsPrice, false, false, true, true);
            buyByCrystalsButton.UpdatePlayerCurrencyAmount(shopping.Crystals);
            // Written at once because OnViewUpdate waits for a passed second; until then the
            // placeholder or the previous showing's time would stand.
            questsUpdateTimer.text = DateUtils.BuildHHMMSS(world.GameState?.features.quests?.updateTimer ?? 0);
            game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
            buyByCrystalsButton.UpgradeButtonClick.Subscribe(this, static (_, s) => s.Renew()).AddTo(subscription);
        }

        ShowBox();
        onCompleteAnimation?.Invoke();
    }

    /// <summary>Asks for a new list (the quests system takes the crystals first) and closes.</summary>
    public void Renew()
    {
        // The state can name an entity that the world no longer holds, so its existence is checked
        // before the component is added. If any check fails, the dialog just closes.
        if (game.World is { } world && world.GameState?.features.quests is { } quests && world.IsEntityExists(quests.eId))
        {
            world.EnsureComponent<GenerateQuests>(quests.eId);
        }

        CloseCurrentScreen();
    }

    private void OnViewUpdate()
    {
        if (game.World is not { } world)
        {
            return;
        }

        // A filter belongs to one world, so it is fetched again when the game's world is replaced;
        // otherwise the countdown would follow the old world's ticks.
        if (!ReferenceEquals(filtersWorld, world))
        {
            filtersWorld = world;
            seconds = world.GetFilter<EcsFilter<SecondPassedComponent>>();
        }

        // The filter cannot be null here: filtersWorld starts as null, so the first update with a
        // world enters the branch above. An empty filter means no second has passed, and the text
        // is left alone.
        if (seconds!.GetEntitiesCount() > 0)
        {
            questsUpdateTimer.text = DateUtils.BuildHHMMSS(world.GameState?.features.quests?.updateTimer ?? 0);
        }
    }
}
