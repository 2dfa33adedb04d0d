/*
 * Marks the player's league on the built panel: Start asks League once, recolours each row and
 * passes the league's number to the notches. Rows and notches must be filled before Start runs,
 * and a later change of league is not redrawn.
 */
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Views;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>The leagues panel's contents: the player's league marked among the leagues and the notches filled up to it.</summary>
public sealed class PVPArenaLeaguesPanelView : Behaviour
{
    private const string LogTag = "PVPArenaLeaguesPanel";

    public NotchProgressView? notches;
    public readonly List<Image> rows = new();

    /// <summary>
    /// Gives null without an event manager or its data, and Start then falls back to Wood.
    /// </summary>
    public Func<PVPArenaLeague?> League { get; set; } = static () => ButtonServices.Find<PVPEventManager>()?.ActualData?.playerLeague;

    /// <summary>The league shown as the player's.</summary>
    public PVPArenaLeague Shown { get; private set; } = PVPArenaLeague.Wood;

    protected override void Start()
    {
        base.Start();
        Shown = League() ?? PVPArenaLeague.Wood;
        // League numbers count from 1, rows from 0: league 3 marks rows[2].
        var index = (int)Shown - 1;
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].color = i == index ? Palette.Accent : Palette.Inset;
        }

        notches?.UpdateNotches(rows.Count, (int)Shown);
        Logger.Log(LogTag, "the leagues panel shows league " + ((int)Shown).ToString(CultureInfo.InvariantCulture) + " of " + rows.Count.ToString(CultureInfo.InvariantCulture));
    }
}
