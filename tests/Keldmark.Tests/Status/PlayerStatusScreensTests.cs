/*
 * Follows the spender status from spending crystals to the screens that show it. The main test
 * boots the shipped game, spends through the shopping manager, waits for the pop-up, presses its
 * button and reads the status screen that opens. Frames have to run between these steps, as both
 * screens appear some frames after the action that asks for them. The two smaller tests call
 * static helpers for the packs bonus and the status colour and need no screen; the bonus test
 * reads a configuration loaded once for the class.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Tests.Boot;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Status;

namespace Halvorn.Keldmark.Tests.Status;

/// <summary>
/// The spender status in the booted world: crystals spent up to the first status raise it, the new-status pop-up
/// names it, and its understand button opens the status screen with the status's card, its packs bonus and chest,
/// and the next status's card with the crystals spent towards it.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PlayerStatusScreensTests : BootSceneTest
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>
    /// Used only by the packs bonus test. Loading is asynchronous, and the first reader waits for
    /// it here.
    /// </summary>
    private static readonly Lazy<GameConfiguration> Shipped = new(() =>
        TestTexts.Load(ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder())).GetAwaiter().GetResult());

    public PlayerStatusScreensTests()
        : base("player-status", GameConfigurationTests.ShippedContentFolder())
    {
    }

    [Fact]
    public void Spending_up_to_the_first_status_shows_the_pop_up_and_its_button_the_status_screen()
    {
        using var log = new LogCapture();
        var scene = BootShippedWorld(log);
        var world = Controller()!.GameController!.World!;
        var shopping = Controller()!.GameController!.GameManager!.Shopping;
        shopping.AddCrystals(new CurrencyAmount(200));
        // Crystals spent are what counts: with 200 added and 60 spent the status is still None.
        // Another 40 bring the total spent to 100, which is enough for Wood.
        Assert.True(shopping.TakeCrystals(new CurrencyAmount(60)));
        Assert.Equal(PlayerStatus.None, world.GameState!.features.playerStatus!.currentPlayerStatus);
        Assert.True(shopping.TakeCrystals(new CurrencyAmount(40)));

        var screens = scene.Screens!;
        // Waits at most 60 frames until the pop-up has finished appearing, not just until it is
        // queued. On failure the message gives the status, the current screen and the last ten log
        // lines.
        Assert.True(FramesUntil(() => screens.GetScreenFromQueue(ScreenType.NewStatusAlert) is NewStatusAlertScreen { OnShowing: false, IsShowed: true }, 60),
            "status " + world.GameState.features.playerStatus.currentPlayerStatus + ", current screen " + screens.CurrentScreen?.Type + "\n" + string.Join("\n", log.Messages.TakeLast(10)));
        var alert = (NewStatusAlertScreen)screens.GetScreenFromQueue(ScreenType.NewStatusAlert)!;
        Assert.Equal(PlayerStatus.Wood, alert.Shown);
        // The name in whatever language the tables hold (another test may have loaded its own): the first status's.
        Assert.Equal(StatusController.Name(English, PlayerStatus.Wood), alert.statusNameText.text);

        alert.understandButton.onClick.Invoke(R3.Unit.Default);
        // The same wait as for the pop-up, so that the page is read only once it is fully shown.
        Assert.True(FramesUntil(() => screens.GetScreenFromQueue(ScreenType.PlayerStatus) is PlayerStatusScreen { OnShowing: false, IsShowed: true }, 60),
            "current screen " + screens.CurrentScreen?.Type);
        var page = (PlayerStatusScreen)screens.GetScreenFromQueue(ScreenType.PlayerStatus)!;
        // The pop-up may have left the queue or may still be there unshown. Only one that is still
        // on show fails.
        Assert.Null(screens.GetScreenFromQueue(ScreenType.NewStatusAlert) is { IsShowed: true } ? "still shown" : null);
        Assert.True(page.currentStatusContainer.activeSelf);
        Assert.False(page.hiddenStatusContainer.activeSelf);
        Assert.Equal(PlayerStatus.Wood, page.currentStatusController.Status);
        // The first status adds nothing to packs, but the line is still written, with its plus
        // sign.
        Assert.Equal("+0%", page.packsBonusText.text);
        Assert.Equal(5.0, page.ChestReward!.crystals.Value);
        Assert.True(page.chestRewardTakeButton.gameObject.activeSelf, "a new status's chest is not ready to open");
        Assert.True(page.nextStatusController.gameObject.activeSelf);
        Assert.Equal(PlayerStatus.Bronze, page.nextStatusController.Status);
        // 100 crystals have been spent, yet the progress reads 0, so it counts from where Wood was
        // reached and not from the first crystal.
        Assert.Equal("0/1000", page.nextStatusController.progressText.text);
    }

    /// <summary>
    /// The language is given by name and moves only the sign: the same 10 is "+10%" in English and
    /// "+%10" in Turkish.
    /// </summary>
    [Theory]
    [InlineData(PlayerStatus.Iron, "English", "+10%")]
    [InlineData(PlayerStatus.Iron, "Turkish", "+%10")]
    [InlineData(PlayerStatus.Bronze, "English", "+5%")]
    [InlineData(PlayerStatus.Diamond, "English", "+30%")]
    public void The_packs_bonus_is_a_whole_per_cent_with_the_sign_first_in_Turkish(PlayerStatus status, string language, string text)
    {
        var configuration = Shipped.Value;
        Assert.Equal(text, PlayerStatusScreen.PacksBonus(configuration, status, language));
    }

    /// <summary>
    /// The fallback 1, 2, 3, 4 matches neither of the parsed colours, so it shows plainly when it
    /// was used. Six digits give full alpha and eight carry their own, 0x80 being 128. A missing
    /// hash, letters that are not hex digits and null all fall back.
    /// </summary>
    [Theory]
    [InlineData("#3FB6D9", 0x3F, 0xB6, 0xD9, 255)]
    [InlineData("#3FB6D980", 0x3F, 0xB6, 0xD9, 0x80)]
    [InlineData("3FB6D9", 1, 2, 3, 4)]
    [InlineData("#GGGGGG", 1, 2, 3, 4)]
    [InlineData(null, 1, 2, 3, 4)]
    public void A_status_colour_is_read_from_its_text_or_falls_back(string? text, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Color32(r, g, b, a), StatusController.Colour(text, new Color32(1, 2, 3, 4)));
}
