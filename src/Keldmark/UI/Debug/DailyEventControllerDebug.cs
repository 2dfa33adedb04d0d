using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.UI.Debug;

/// <summary>
/// The debug screen's clan daily event panel: generate makes an event of <see cref="waves"/> waves at wave level
/// <see cref="levels"/> on this machine, without the clan server; start, once an event is there, closes every screen and
/// starts its wave <see cref="wave"/>.
/// </summary>
public sealed class DailyEventControllerDebug : EventPanelDebug
{
    public InputField levels = null!, waves = null!, wave = null!;

    public static DailyEventControllerDebug Build(RectTransform rows)
    {
        var panel = Build<DailyEventControllerDebug>(rows, "DEBUG_DAILY_EVENT_PANEL", ["level", "waves", "wave"], out var fields);
        (panel.levels, panel.waves, panel.wave) = (fields[0], fields[1], fields[2]);
        return panel;
    }

    public override void GenerateEvent()
    {
        if (World is not { GameState: { } state } world || Whole(levels) is not { } level || Whole(waves) is not { } count)
        {
            return;
        }

        AwaitEvent(state.events.dailyEventInfo);
        var request = world.EnsureComponent<GenerateDailyEvent>(state.eId);
        request.level = level;
        request.waves = count;
        Say(string.Format(CultureInfo.InvariantCulture, "daily event asked for: {0} waves at level {1}", count, level));
    }

    protected override object? CurrentEvent => World?.GameState?.events.dailyEventInfo;

    protected override string Made(object made) =>
        "daily event made: " + ((DailyEventInfo)made).waves.Count.ToString(CultureInfo.InvariantCulture) + " waves";

    public override void StartEventBattle()
    {
        if (World is not { GameState: { events.dailyEventInfo: not null } state } world || Whole(wave) is not { } index)
        {
            return;
        }

        CloseEverything();
        world.EnsureComponent<StartDailyEventBattle>(state.eId).wave = index;
        Say("daily event battle asked for: wave " + index.ToString(CultureInfo.InvariantCulture));
    }
}
