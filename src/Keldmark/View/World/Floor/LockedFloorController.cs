using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.View.World.Floor;

/// <summary>
/// The locked-floor plate over the tower while the floor management screen shows the floor still to open: a
/// padlock and the wave at which the next floor opens ("Opens at wave {0}", in upper case).
/// </summary>
public sealed class LockedFloorController : Behaviour
{
    /// <summary>The plate's colours: its face and its padlock.</summary>
    public static readonly Color32 Face = Palette.PanelDark;
    public static readonly Color32 Lock = Palette.Gold;

    private string waveLevelTextKey = "UPGRADE_SCREEN_TOWER_NEED_WAVE_LEVEL";

    private int shownWave = int.MinValue;

    /// <summary>The plate's text; empty before <see cref="SetData"/>.</summary>
    public string waveLevelText { get; private set; } = string.Empty;

    /// <summary>The wave the plate names, or none.</summary>
    public int? WaveLevel => shownWave == int.MinValue ? null : shownWave;

    /// <summary>The tables the plate reads its line from when the core has no localisation (a view on its own); without them it shows the key.</summary>
    public LocalizationTables? Texts { get; set; }

    /// <summary>Names <paramref name="waveLevel"/> on the plate, in the current language, in upper case.</summary>
    public void SetData(int waveLevel)
    {
        if (waveLevel == shownWave)
        {
            return;
        }

        shownWave = waveLevel;
        var feature = LocalizationFeatureExtensions.Localization(HVGC.Features);
        waveLevelText = feature != null
            ? feature.Get(waveLevelTextKey, waveLevel, Modificator.ToUpper)
            : (Texts?.Translate(waveLevelTextKey) ?? waveLevelTextKey)
                .Replace("{0}", waveLevel.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal).ToUpper(CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// The wave at which the floor after <paramref name="openFloors"/> opens, from the configuration's floor openings;
    /// none when every floor is open.
    /// </summary>
    public static int? NextFloorWave(Data data, int openFloors)
    {
        int? wave = null;
        foreach (var record in data.countFloors)
        {
            if (record.floorCount > openFloors && (wave == null || record.waveLevel < wave))
            {
                wave = record.waveLevel;
            }
        }

        return wave;
    }

    /// <summary>Draws the plate over the world rectangle (<paramref name="min"/>, <paramref name="max"/>), world units.</summary>
    public void Draw(IDrawContext g, Matrix3x2 m, Vector2 min, Vector2 max)
    {
        if (!gameObject.activeInHierarchy || shownWave == int.MinValue)
        {
            return;
        }

        var a = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        float x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y), w = Math.Abs(b.X - a.X), h = Math.Abs(b.Y - a.Y);
        // The plate stays inside the window: slid in from an edge, narrowed only when the window is narrower than it.
        w = Math.Min(w, g.Width - 16);
        x0 = Math.Clamp(x0, 8, g.Width - 8 - w);
        if (!(w > h * 3) || !(h > 0))
        {
            return;
        }

        g.FillRect(x0, y0 + 3, w, h, Palette.PanelDarkShade);
        g.FillRect(x0, y0, w, h, Face);

        // The padlock: its shackle and its body, at the plate's left.
        var s = h * 0.5f;
        var cx = x0 + h * 0.55f;
        var cy = y0 + h * 0.5f;
        g.FillCircle(new Vector2(cx, cy - s * 0.25f), s * 0.42f, Lock);
        g.FillCircle(new Vector2(cx, cy - s * 0.25f), s * 0.26f, Face);
        g.FillRect(cx - s * 0.5f, cy - s * 0.15f, s, s * 0.75f, Lock);
        g.FillRect(cx - s * 0.08f, cy + s * 0.05f, s * 0.16f, s * 0.3f, Face);

        var size = Math.Max(10, h * 0.36f);
        var left = cx + s;
        var room = x0 + w - left - h * 0.2f;
        var labels = g as ILabelDrawContext;
        var width = labels?.MeasureLabel(waveLevelText, size) ?? g.MeasureText(waveLevelText, size);
        if (width > room && width > 0)
        {
            size *= room / width;
            width = room;
        }

        var x = left + ((room - width) / 2);
        if (labels != null)
        {
            labels.DrawLabel(waveLevelText, x, cy - (size / 2), size, Palette.Paper);
        }
        else
        {
            g.DrawText(waveLevelText, x, cy - (size / 2), size, Palette.Paper);
        }
    }
}
