using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Events;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// Which parts of the main view's arena button each look shows: the caption (with the arena energy under it) and the
/// sword only when the arena is open and its data came; the lock in the sword's place, with the unlock wave or "soon"
/// in the caption's, otherwise.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ArenaButtonLooksTests
{
    [Theory]
    [InlineData("locked", true, false)]
    [InlineData("soon", false, true)]
    public async Task A_locked_or_soon_button_shows_its_lock_and_line_and_neither_the_caption_nor_the_energy(string look, bool locked, bool soon)
    {
        var g = await TowerGame.Create(steps: 2);
        using var f = new ScreensFixture();
        // The shipped arena: locked from wave 15, open at 25.
        var shipped = JObject.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "events_defaults.json")));
        var arena = new PVPArenaBase(shipped["pvp_arena"]);
        Assert.True(arena.showLockPvpButton && arena.showLockPvpButtonWaveLevel < arena.waveLevel, "the shipped arena has no locked look");
        // The locked look stands from its first wave until the arena's; soon is an open arena without its data (this
        // game asks no server for it).
        g.State.WaveLevel = locked ? arena.showLockPvpButtonWaveLevel : arena.waveLevel;
        var button = UiStyle.Button(f.Canvas.rectTransform, "ARENA", ButtonKind.Neutral, IconKind.Sword, 100);
        var caption = button.gameObject.GetComponentInChildren<Text>()!;
        var sword = button.targetGraphic!.rectTransform.GetChild(0).gameObject;
        var c = PVPEventButtonController.Attach(button, g.World, arena, g.Controller.OnViewUpdate, static () => 0, static () => null, static () => 0, static k => k, g.Game.Arena);
        c.SetLockButtonState();
        c.CheckBadRequestOrInvalid();

        Assert.Equal((locked, soon), (c.IsLockButton, c.IsBadRequestOrInvalid));
        Assert.True(c.mainLock.activeSelf, $"{look}: no lock");
        Assert.False(sword.activeSelf, $"{look}: the sword stands beside the lock");
        // The energy count is a child of the caption: hidden with it.
        Assert.False(caption.gameObject.activeSelf, $"{look}: the caption and its energy are shown");
        Assert.Equal((locked, soon), (c.bottomText.gameObject.activeSelf, c.soonBottomText.gameObject.activeSelf));
    }
}
