using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Tests.Management;

/// <summary>
/// The management screen's module slots while the first lessons run: the top module's slot is not offered before the
/// second battle is finished, and the lower modules' slots stand locked at the map's wave until the map's first attack.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ManagementModuleLockTests
{
    /// <summary>The lessons done, and per module kind whether its slot is offered and whether it stands locked.</summary>
    [Theory]
    [InlineData(false, false, TypesOfModule.Type.Top, false, false)]
    [InlineData(true, false, TypesOfModule.Type.Top, true, false)]
    [InlineData(false, false, TypesOfModule.Type.Down, true, true)]
    [InlineData(false, false, TypesOfModule.Type.Middle, true, true)]
    [InlineData(true, false, TypesOfModule.Type.Down, true, true)]
    [InlineData(true, false, TypesOfModule.Type.Middle, true, true)]
    [InlineData(true, true, TypesOfModule.Type.Down, true, false)]
    [InlineData(true, true, TypesOfModule.Type.Middle, true, false)]
    [InlineData(true, true, TypesOfModule.Type.Top, true, false)]
    public async Task A_module_slot_waits_for_its_lesson(bool secondBattleFinished, bool mapAttackFinished, TypesOfModule.Type module, bool offered, bool locked)
    {
        var game = await TowerGame.Create(waveLevel: 1);
        var lessons = game.Game.Tutorial;
        Assert.False(lessons.State.Battles.SecondBattleFinished || lessons.State.Map.MapEntityAttackFinished);
        Assert.False(game.Controller.GameConfiguration!.data.switches.enableTutorialAbTest);
        if (secondBattleFinished)
        {
            lessons.Battles.SetSecondBattleFinished();
        }

        if (mapAttackFinished)
        {
            lessons.Map.SetMapEntityAttackFinished();
        }

        var slots = game.Tower.moduleSlots.Where(s => game.World.GetComponent<ModuleSlot>(s.eId)?.typeOfModule == module).Select(s => s.cell).ToList();
        Assert.NotEmpty(slots);
        using var f = new ScreensFixture();
        f.Library.Add("test/" + ScreenType.Management, ScreenTemplates.Of("Management", () => new ManagementScreen(game.Controller, game.Wallet, tutorial: lessons)));
        f.Start(ScreensFixture.Entry(ScreenType.Management));
        f.System.ShowManagementScreen();
        f.Settle();

        var screen = (ManagementScreen)f.System.GetScreenFromQueue(ScreenType.Management)!;
        var buttons = screen.BaseButtons.Where(b => b.Data is SlotData { type: TypesOfSlots.Type.Module } d && slots.Contains(d.cell)).ToList();
        Assert.Equal(offered ? slots.Count : 0, buttons.Count);
        Assert.All(buttons, b => Assert.Equal(locked, b.IsWaveLocked));
    }
}
