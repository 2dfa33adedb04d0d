using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Tests.Battle.DamagePath;
using Halvorn.Keldmark.UI.Battle;
using Xunit;

namespace Halvorn.Keldmark.Tests.Hud;

public sealed class BattleViewControllerTests
{
    private sealed class RecordingScreens : IBattleHudScreens
    {
        public readonly List<string> Calls = new();

        public void ShowStartOfBattleScreen(BattleState state, bool isStart) => Calls.Add($"start:{isStart}");

        public void ShowFinishBattleScreen(ShowFinishBattle finish) => Calls.Add($"finish:{finish.win}");

        public void ShowWaveBlockScreen() => Calls.Add("wave-block");

        public void CloseAllScreens() => Calls.Add("close-all");
    }

    private sealed class Hud
    {
        public readonly DamageWorld T = new();
        public readonly RecordingScreens Screens = new();
        public readonly ViewUpdateSignal Signal = new("HudTest");
        public readonly BattleViewController Controller;
        public bool TowerViewReady = true;
        public bool Blocked;
        public int LastWave = 10;

        public Hud()
        {
            var e = T.Unit(T.Mine, 1000, road: false);
            var tower = T.World.AddComponent<TowerComponent>(e);
            tower.eId = e;
            tower.cHealth = T.World.GetComponent<Health>(e);
            T.Mine.Tower = tower;
            T.State.WaveLevel = 3;
            Controller = new BattleViewController(T.World, Screens, w => w <= LastWave, _ => TowerViewReady, () => Blocked,
                startTimeoutSeconds: 2);
            Controller.SetData(Signal);
        }

        public void Step()
        {
            T.World.ProcessDelayedUpdates();
            Signal.Fire();
            T.World.RemoveOneFrameComponents();
            T.World.ProcessDelayedUpdates();
        }
    }

    [Fact]
    public void A_start_press_adds_the_wave_start_request_once_and_blocks_touches_until_it_completes()
    {
        var hud = new Hud();

        Assert.True(hud.Controller.StartBattleButtonClick());
        Assert.False(hud.Controller.StartBattleButtonClick());

        var request = hud.T.World.GetComponent<StartWaveBattle>(hud.T.State.eId);
        Assert.NotNull(request);
        Assert.True(hud.Controller.InBattle);
        Assert.True(hud.Controller.TouchBlockShown);
        request!.onComplete!();
        Assert.False(hud.Controller.TouchBlockShown);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_start_press_is_ignored_while_the_input_is_owned_or_the_tower_has_no_view(bool blocked, bool towerViewReady)
    {
        var hud = new Hud { Blocked = blocked, TowerViewReady = towerViewReady };

        Assert.False(hud.Controller.StartBattleButtonClick());
        Assert.False(hud.T.World.HasComponent<StartWaveBattle>(hud.T.State.eId));
        Assert.False(hud.Controller.InBattle);
    }

    [Fact]
    public void Without_a_next_wave_the_press_opens_the_wave_block_screen()
    {
        var hud = new Hud { LastWave = 3 };

        Assert.False(hud.Controller.StartButtonOffered);
        Assert.False(hud.Controller.StartBattleButtonClick());
        Assert.Equal(["wave-block"], hud.Screens.Calls);
        Assert.False(hud.T.World.HasComponent<StartWaveBattle>(hud.T.State.eId));
    }

    [Fact]
    public void A_start_that_never_completes_does_not_leave_the_touch_block_set()
    {
        var hud = new Hud();
        hud.Controller.StartBattleButtonClick();

        hud.Controller.Tick(1.5f);
        Assert.True(hud.Controller.TouchBlockShown);
        hud.Controller.Tick(1f);

        Assert.False(hud.Controller.TouchBlockShown);
        Assert.False(hud.Controller.InBattle);
        hud.T.World.ProcessDelayedUpdates();
        Assert.False(hud.T.World.HasComponent<StartWaveBattle>(hud.T.State.eId));
        Assert.True(hud.Controller.StartBattleButtonClick());
    }

    [Fact]
    public void A_created_battle_opens_the_start_screen_once_the_tower_view_exists_and_lifts_the_touch_block()
    {
        var hud = new Hud { TowerViewReady = false };
        var loaded = 0;
        hud.T.Battle.onLocationLoaded = () => loaded++;
        hud.TowerViewReady = true;
        hud.Controller.StartBattleButtonClick();
        hud.TowerViewReady = false;
        hud.T.World.AddComponent<Created>(hud.T.Battle.eId);

        hud.Step();
        Assert.Empty(hud.Screens.Calls);
        Assert.False(hud.Controller.TouchBlockShown);
        Assert.False(hud.Controller.IdleObjectsShown);

        hud.TowerViewReady = true;
        hud.Step();
        hud.Step();

        Assert.Equal(["start:True"], hud.Screens.Calls);
        Assert.Equal(1, loaded);
        Assert.Equal("1000", hud.Controller.Bars.TowerBar.Number);

        hud.T.World.AddComponent<StartOfBattleScreenShowed>(hud.T.World.NewEntity());
        hud.Step();
        Assert.True(hud.Controller.BattleObjectsShown);
    }

    [Fact]
    public void The_finish_closes_the_screens_shows_the_result_and_ends_the_battle_state_of_the_hud()
    {
        var hud = new Hud();
        hud.Controller.StartBattleButtonClick();
        hud.T.World.AddComponent<ShowFinishBattle>(hud.T.World.NewEntity()).win = true;

        hud.Step();

        Assert.Equal(["close-all", "finish:True"], hud.Screens.Calls);
        Assert.False(hud.Controller.InBattle);
        Assert.False(hud.Controller.TouchBlockShown);
    }

    [Fact]
    public void A_failing_bar_subscriber_does_not_stop_the_hud()
    {
        var hud = new Hud();
        using var broken = R3.ObservableSubscribeExtensions.Subscribe(hud.Signal, _ => throw new InvalidOperationException("bad view"));
        hud.T.World.AddComponent<ShowFinishBattle>(hud.T.World.NewEntity());

        hud.Step();

        Assert.Contains("finish:False", hud.Screens.Calls);
        Assert.Equal(1, hud.Signal.FailureCount);
    }
}
