using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Debug;

/// <summary>
/// The debug screen's clan versus event panel: generate makes the event's waves for entity group <see cref="levels"/>
/// on this machine, without the clan server; start, once an event is there, closes every screen and attacks the map
/// point <see cref="entityId"/> with the wave generated for it.
/// </summary>
public sealed class VersusEventControllerDebug : EventPanelDebug
{
    public InputField levels = null!, entityId = null!;

    public static VersusEventControllerDebug Build(RectTransform rows)
    {
        var panel = Build<VersusEventControllerDebug>(rows, "DEBUG_VERSUS_EVENT_PANEL", ["level", "point"], out var fields);
        (panel.levels, panel.entityId) = (fields[0], fields[1]);
        return panel;
    }

    public override void GenerateEvent()
    {
        if (World is not { GameState: { } state } world || Whole(levels) is not { } level)
        {
            return;
        }

        AwaitEvent(state.events.versusEventInfo);
        world.EnsureComponent<GenerateVersusEvent>(state.eId).level = level;
        Say("versus event asked for: level " + level.ToString(CultureInfo.InvariantCulture));
    }

    protected override object? CurrentEvent => World?.GameState?.events.versusEventInfo;

    protected override string Made(object made) =>
        "versus event made: points " + string.Join(", ", ((VersusEventInfo)made).waves.Where(w => w.Value != null).Select(w => w.Key.ToString(CultureInfo.InvariantCulture)));

    public override void StartEventBattle()
    {
        var state = World?.GameState;
        Logger.Log(LogTag, "gameProvider.World.GameState.versusEventInfo == null " + (state?.events.versusEventInfo == null ? "True" : "False"));
        if (World is not { } world || state?.events.versusEventInfo is not { } info || Whole(entityId) is not { } id)
        {
            return;
        }

        if (!info.waves.TryGetValue(id, out var generated) || generated == null)
        {
            Say("the versus event has no wave for point " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // A portal's battle is started as the map's own attack starts it: this game's tower keeps its units for portals.
        CloseEverything();
        var start = world.EnsureComponent<StartVersusEventBattle>(state.eId);
        start.entityId = id;
        start.fullRandomEntityId = -1;
        Say("versus event battle asked for: point " + id.ToString(CultureInfo.InvariantCulture));
    }
}
