/*
 * Checks what StatusController.SetDataNew puts on a status card when it is given a status, a table
 * of colours and a running game. Each test creates a game, then a GameHost, then a card on a
 * canvas, fills the card and reads its parts back. The colour table and the English texts are
 * static and shared, so a test must not change them, while game, host and card are made anew every
 * time. Two tests fill the same card a second time through SetData, to show that the older layout
 * undoes what the newer one set up.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Status;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.Tests.Status;

/// <summary>
/// The status card in the store's newer layout: the side colours and the status's own text colours, the texts of a
/// player without a status, of Wood and of Diamond, and the chest button's active look, which follows the player's own
/// chest and status whatever status the card shows.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StatusCardNewLayoutTests
{
    /// <summary>
    /// The expected texts are looked up by key in the same tables the card receives, so a reworded
    /// translation breaks no test.
    /// </summary>
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>
    /// The five colours within a look all differ, so a card that mixes up two of them fails. The
    /// tests find their look with First, which throws for a status that is not listed: a new case
    /// needs an entry here.
    /// </summary>
    private static readonly PlayerStatusConfig Looks = new()
    {
        playerStatusContainerList =
        [
            new() { status = PlayerStatus.None, leftSideBackgroundColor = "#101010", rightSideBackgroundColor = "#202020", currentStatusText = "#303030",
                currentStatusNameText = "#404040", buttonAndTextButtonColor = "#505050" },
            new() { status = PlayerStatus.Wood, leftSideBackgroundColor = "#8B5A2B", rightSideBackgroundColor = "#A06A3A", currentStatusText = "#F3D9B1",
                currentStatusNameText = "#FFEEDD", buttonAndTextButtonColor = "#6B4520" },
            new() { status = PlayerStatus.Diamond, leftSideBackgroundColor = "#3FB6D9", rightSideBackgroundColor = "#5FC6E9", currentStatusText = "#FFFFFF",
                currentStatusNameText = "#EEFFFF", buttonAndTextButtonColor = "#2A7A90" },
        ],
    };

    /// <summary>
    /// The card's status only picks the colours; the player's status and timer decide the active
    /// look. A Diamond card is active for a Wood player whose timer stands at -5, so zero and below
    /// count as ready, while 30 on the timer, or a player without a status, leaves a Wood card
    /// inactive.
    /// </summary>
    [Theory]
    // The card's status, the player's status and chest timer, whether the chest button shows its active look.
    [InlineData(PlayerStatus.Wood, PlayerStatus.Wood, 0.0, true)]
    [InlineData(PlayerStatus.Diamond, PlayerStatus.Wood, -5.0, true)]
    [InlineData(PlayerStatus.Wood, PlayerStatus.Wood, 30.0, false)]
    [InlineData(PlayerStatus.Wood, PlayerStatus.None, 0.0, false)]
    public async Task The_chest_button_is_active_only_while_the_players_own_chest_can_be_taken(PlayerStatus card, PlayerStatus player, double timer, bool active)
    {
        var game = await TowerGame.Create();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var status = game.World.GameState!.features.playerStatus!;
        // The player's state is written before SetDataNew, the last call before the checks, so the
        // card has to pick it up while it is being filled.
        status.currentPlayerStatus = player;
        status.chestTimer = timer;
        var c = StatusController.Create(Canvas.Create("c").rectTransform, 280, 110, English);
        c.SetDataNew(card, Looks, null, game.World, game.Game.Shopping);

        Assert.Equal(active, c.buttonActive.activeSelf);
        var look = Looks.playerStatusContainerList.First(l => l.status == card);
        // The expected colour is converted here without StatusController.Colour: "#6B4520" loses
        // its # and the rest is read in base 16. A mistake in the card's own parsing would
        // therefore show.
        var muted = (Color)Color32.FromHex(Convert.ToUInt32(look.buttonAndTextButtonColor[1..], 16));
        Assert.Equal(active ? Color.white : muted, c.button.color);
        Assert.Equal(active ? Color.black : muted, c.textButton.color);
    }

    /// <summary>
    /// The two flags tell which hint is visible: None shows beforeStatusText alone, Diamond
    /// anyBuyToGetStatusText alone, and Wood neither, here where no next requirements are passed.
    /// </summary>
    [Theory]
    [InlineData(PlayerStatus.None, "STORE_STATUS_NONE_1", "STORE_STATUS_NONE_2", true, false)]
    [InlineData(PlayerStatus.Wood, "STORE_STATUS_ANOTHER", "STORE_STATUS_STATUS_1", false, false)]
    [InlineData(PlayerStatus.Diamond, "STORE_STATUS_ANOTHER", "STORE_STATUS_STATUS_7", false, true)]
    public async Task The_card_names_the_status_in_its_own_colours_on_its_two_sides(PlayerStatus card, string label, string name, bool before, bool anyBuy)
    {
        var game = await TowerGame.Create();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var c = StatusController.Create(Canvas.Create("c").rectTransform, 280, 110, English);
        c.SetDataNew(card, Looks, null, game.World, game.Game.Shopping);

        var look = Looks.playerStatusContainerList.First(l => l.status == card);
        Assert.Equal(UnitCards.Tr(English, label).ToUpperInvariant(), c.currentStatusText.text);
        Assert.Equal(UnitCards.Tr(English, name).ToUpperInvariant(), c.statusNameText.text);
        // Both sides of these comparisons go through StatusController.Colour, so they prove which
        // colour reaches which part; the chest button's test compares against a separate
        // conversion.
        Assert.Equal((Color)StatusController.Colour(look.currentStatusText, default), c.currentStatusText.color);
        Assert.Equal((Color)StatusController.Colour(look.currentStatusNameText, default), c.statusNameText.color);
        Assert.Equal((Color)StatusController.Colour(look.rightSideBackgroundColor, default), c.backgroundImage.color);
        Assert.True(c.leftSideBackgroung.gameObject.activeSelf);
        Assert.Equal((Color)StatusController.Colour(look.leftSideBackgroundColor, default), c.leftSideBackgroung.color);
        Assert.Equal(before, c.beforeStatusText.gameObject.activeSelf);
        Assert.Equal(anyBuy, c.anyBuyToGetStatusText.gameObject.activeSelf);
        // With null for the next requirements there is nothing to fill the bar with, so its
        // container stays off for all three statuses.
        Assert.False(c.progressContainer.activeSelf);
    }

    [Fact]
    public async Task The_newer_layout_puts_badge_and_name_on_the_left_side_and_the_chest_caption_on_its_own_face()
    {
        var game = await TowerGame.Create();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var c = StatusController.Create(Canvas.Create("c").rectTransform, 300, 110, English);
        // The later check that rim and caption match needs the muted look, because an active
        // button has a white rim and a black caption.
        c.SetDataNew(PlayerStatus.None, Looks, null, game.World, game.Game.Shopping);

        // Nothing of the way to the next status stands on the left side, and badge and name stay inside it.
        var leftEdge = c.leftSideBackgroung.rectTransform.sizeDelta.X;
        Assert.Equal(300 * StatusController.LeftSideShare, leftEdge);
        foreach (var rt in new[] { c.iconImage.rectTransform, c.statusNameText.rectTransform })
        {
            // The position counts as the part's left edge, so position plus width is its right
            // edge and may touch the side's edge but not pass it.
            Assert.True(rt.anchoredPosition.X >= 0 && rt.anchoredPosition.X + rt.sizeDelta.X <= leftEdge, $"{rt.gameObject.name} at {rt.anchoredPosition.X}+{rt.sizeDelta.X}");
        }

        foreach (var rt in new[] { c.currentStatusText.rectTransform.parent!, c.beforeStatusText.rectTransform, c.anyBuyToGetStatusText.rectTransform, c.progressContainer.rectTransform() })
        {
            Assert.True(((RectTransform)rt).anchoredPosition.X >= leftEdge, $"{rt.gameObject.name} starts at {((RectTransform)rt).anchoredPosition.X}");
        }

        // The rim and its caption share the look's colour; the caption reads on a face of the card's colour.
        Assert.Equal(c.button.color, c.textButton.color);
        Assert.Equal(c.backgroundImage.color, c.buttonFace.color);
        Assert.NotEqual(c.textButton.color, c.buttonFace.color);

        // Back in the older layout the badge is centred over the whole card again.
        c.SetData(PlayerStatus.None, Looks, null, game.World, game.Game.Shopping);
        Assert.False(c.NewLayout);
        // The card is 300 wide, so its centre is 150, and the badge's left edge plus half its
        // width must land exactly there.
        Assert.Equal(150, c.iconImage.rectTransform.anchoredPosition.X + c.iconImage.rectTransform.sizeDelta.X / 2);
    }

    [Fact]
    public async Task Wood_reads_that_any_purchase_gives_it_and_the_bar_shows_the_crystals_spent()
    {
        var game = await TowerGame.Create();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var c = StatusController.Create(Canvas.Create("c").rectTransform, 280, 110, English);
        var configuration = game.Controller.GameConfiguration!;
        var next = new StatusRequirements(PlayerStatus.Wood, configuration);
        c.SetDataNew(PlayerStatus.Wood, Looks, next, game.World, game.Game.Shopping);
        Assert.Equal(UnitCards.Tr(English, "STORE_STATUS_WOOD").ToUpperInvariant(), c.anyBuyToGetStatusText.text);
        // The requirement's type comes from the game's configuration, so the bar is checked only
        // when that asks for crystals to be spent.
        if (next.RequirementsType == StatusRequirementsType.CrystalsSpending)
        {
            Assert.True(c.progressContainer.activeSelf);
            // The new game has spent nothing, hence the 0. The target loses its fraction without
            // rounding, so 99.9 would read "0/99".
            Assert.Equal("0/" + Math.Truncate(next.NeedCrystalsSpend.Value).ToString(System.Globalization.CultureInfo.InvariantCulture), c.progressText.text);
        }

        // Filled again in the older layout, the newer layout's parts go away.
        c.SetData(PlayerStatus.Wood, Looks, next, game.World, game.Game.Shopping);
        Assert.False(c.leftSideBackgroung.gameObject.activeSelf);
        Assert.False(c.button.gameObject.activeSelf);
    }
}
