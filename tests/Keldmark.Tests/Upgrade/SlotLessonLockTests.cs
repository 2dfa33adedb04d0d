using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Upgrade.Slots;
using R3;

namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>
/// The tower's slots while the first lessons run: until the third battle starts only a unit slot answers a tap, and
/// no placed unit is dragged off its slot; from then on every slot answers and placed units move.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class SlotLessonLockTests
{
    private static async Task<(SlotOverlay Overlay, TowerGame Game, GameHost Host)> Overlay(bool thirdBattleStarted)
    {
        var game = await TowerGame.Create(waveLevel: 1);
        var host = new GameHost(new HostOptions { Seed = 1 });
        Assert.False(game.Game.Tutorial.State.Battles.ThirdBattleStarted);
        if (thirdBattleStarted)
        {
            game.Game.Tutorial.Battles.SetThirdBattleStarted();
        }

        var overlay = SlotOverlay.Create(Canvas.Create("c").rectTransform, () => null);
        overlay.SetData(game.World, game.Game.Tutorial);
        return (overlay, game, host);
    }

    /// <summary>The slot's kind, whether the third battle has started, and whether a tap on the slot is answered.</summary>
    [Theory]
    [InlineData(TypesOfSlots.Type.Unit, false, true)]
    [InlineData(TypesOfSlots.Type.Module, false, false)]
    [InlineData(TypesOfSlots.Type.BatteringRam, false, false)]
    [InlineData(TypesOfSlots.Type.AdditionalTower, false, false)]
    [InlineData(TypesOfSlots.Type.Unit, true, true)]
    [InlineData(TypesOfSlots.Type.Module, true, true)]
    [InlineData(TypesOfSlots.Type.BatteringRam, true, true)]
    public async Task Before_the_third_battle_only_a_unit_slot_answers_a_tap(TypesOfSlots.Type type, bool thirdBattleStarted, bool answered)
    {
        var (overlay, _, host) = await Overlay(thirdBattleStarted);
        using (host)
        {
            var clicked = new List<Slot>();
            using var subscription = overlay.OnSlotClick.Subscribe(clicked.Add);
            var slot = new Slot { type = type, eId = 7 };

            overlay.Tapped(slot);

            Assert.Equal(answered ? [slot] : [], clicked);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public async Task Before_the_third_battle_a_placed_unit_is_not_dragged_off(bool thirdBattleStarted, bool dragged)
    {
        var (overlay, _, host) = await Overlay(thirdBattleStarted);
        using (host)
        {
            Assert.Equal(dragged, overlay.CanDragPlaced(new Slot { type = TypesOfSlots.Type.Unit, eId = 7, unit = new TowerUnit() }));
            Assert.False(overlay.CanDragPlaced(new Slot { type = TypesOfSlots.Type.Unit, eId = 8 }));
        }
    }
}
