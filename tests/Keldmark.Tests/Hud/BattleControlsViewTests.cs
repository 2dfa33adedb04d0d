/*
 * Checks that the drawn floor-skill buttons survive several battles without piling up. One world,
 * one floor controller and one view are kept while the same battle is started and ended three
 * times. The test calls the controller's update itself and then runs a few host frames, so that
 * the view can catch up before its buttons are read.
 */
using Halvorn.Keldmark.Tests.View;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Battle.Damage;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The drawn floor-skill buttons in a headless host: one button and one click handler per floor, battle after battle.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BattleControlsViewTests : IDisposable
{
    /// <summary>
    /// Loading the shipped content is left until first use and done once for the class.
    /// </summary>
    private static readonly Lazy<GameConfiguration> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).configuration);

    private readonly GameHost host = new(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-controls-tests") });

    public void Dispose() => host.Dispose();

    private sealed class Map : IBattleScreenMap
    {
        /// <summary>
        /// Screen y grows downwards and world y upwards, with world height 0 at pixel 500. World
        /// (3, 20) becomes (30, 300), and the two methods below turn that back.
        /// </summary>
        public Vector2 ToScreen(float worldX, float worldY) => new(worldX * 10, 500 - (worldY * 10));

        public float ToWorldX(float screenX) => screenX / 10;

        public float ToWorldY(float screenY) => (500 - screenY) / 10;

        public float PixelsPerUnit => 10;
    }

    [Fact]
    public void A_battle_started_again_reuses_its_one_button_and_each_battle_a_click_casts()
    {
        var t = new DamageWorld();
        t.State.WaveLevel = 20;
        t.Floor.skill = 28;
        t.World.AddComponent<ActiveSkill>(t.Floor.eId).rechargeTime = 10;
        var floors = new FloorActiveSkillViewController(t.World, Shipped.Value, storyShown: () => true).HandedTo(t.World.BattleOrLast);
        var canvas = Canvas.Create("Canvas");
        var view = BattleControlsView.Create(canvas.rectTransform, floors, null, () => new Map(), _ => 0, 3.5f);

        for (var battle = 0; battle < 3; battle++)
        {
            t.World.Session.Start(t.Battle);
            floors.OnViewUpdate();
            host.RunHeadless(2, 1f / 60f);
            // A button added anew for each battle would make this fail in the second round.
            Assert.Single(view.FloorButtons);
            Assert.True(view.FloorButtons[0].gameObject.activeSelf);

            // The request from an earlier cast is cleared and the removal completed first, so the
            // one found after the click can only come from that click.
            t.World.RemoveComponent<StartActiveSkill>(t.Floor.eId);
            t.World.ProcessDelayedUpdates();
            view.FloorButtons[0].onClick.Invoke(R3.Unit.Default);
            t.World.ProcessDelayedUpdates();
            Assert.True(t.World.HasComponent<StartActiveSkill>(t.Floor.eId));

            t.World.Session.End(new ShowFinishBattle(), null);
            floors.OnViewUpdate();
            host.RunHeadless(1, 1f / 60f);
            // The button is switched off and stays in the list, which is what allows the next
            // battle to use it again.
            Assert.False(view.FloorButtons[0].gameObject.activeSelf);
        }
    }
}
