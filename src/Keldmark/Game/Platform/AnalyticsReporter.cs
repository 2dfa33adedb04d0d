using System.Globalization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// What every part of the game's analytics reporter builds its events with: the values common to many events (session,
/// day, wave, crystals, purchaser) and the parameter maps, and the hand-over of an event to the analytics feature.
/// </summary>
public abstract class AnalyticsReporter
{
    protected const string PrettyFormat = "{0:0.##}{1}";

    protected static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;

    protected AnalyticsReporter(GameWorld world, GameConfiguration gameConfiguration, AnalyticsLink link)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        Link = link;
    }

    protected GameWorld world { get; }

    protected GameConfiguration gameConfiguration { get; }

    /// <summary>The features the events go to and take their session and day from, shared by every part.</summary>
    protected AnalyticsLink Link { get; }


    protected string Sessions => (Link.Feature?.SessionsNumber ?? Link.CoreDefaults?.SessionsCount ?? 0).ToString(Numbers);

    protected string Day => Link.Feature is { } f
        ? f.Day
        : DateUtils.SecondsToFullDays(Link.Chronometer?.TotalTime ?? world.TotalTime()).ToString(Numbers);

    protected int WaveLevel => world.GameState?.WaveLevel ?? 0;

    protected string Wave => WaveLevel.ToString(Numbers);

    protected string WaveKey => WaveKeyOf(WaveLevel);

    protected static string WaveKeyOf(int wave) => "wave_" + wave.ToString(Numbers);

    protected static string Key(string prefix, int value) => prefix + value.ToString(Numbers);

    protected static string Text(int value) => value.ToString(Numbers);

    protected double CrystalsValue => Link.Shopping?.Invoke()?.Crystals.Value ?? 0;

    protected string CrystalsN0 => N0(CrystalsValue);

    protected string CrystalsPretty => Pretty(CrystalsValue);

    /// <summary>A whole number with group separators, the same on every device ("12,500").</summary>
    public static string N0(double value) => value.ToString("N0", Numbers);

    public static string Pretty(double value) => AmountUtils.ToPrettyString(value, false, PrettyFormat, false);

    protected string PurchaserNow => (Link.Shopping?.Invoke()?.Store.PurchaserType ?? PurchaserType.NEWBIE).ToString();

    protected static string Result(bool win) => win ? "win" : "lose";

    protected Dictionary<string, object?> Top() => Link.Feature?.CreateDictionaryParameters(true) ?? new Dictionary<string, object?>();

    protected Dictionary<string, object?> Nested() => Link.Feature?.CreateDictionaryParameters(false) ?? new Dictionary<string, object?>();

    /// <summary>The map with "day", "wave" and "session", in that order.</summary>
    protected Dictionary<string, object?> DayWaveSession()
    {
        var map = Top();
        map.Add("day", Day);
        map.Add("wave", Wave);
        map.Add("session", Sessions);
        return map;
    }

    /// <summary>The map with "wave", "session" and "day", in that order.</summary>
    protected Dictionary<string, object?> WaveSessionDay(Dictionary<string, object?>? map = null)
    {
        map ??= Top();
        map.Add("wave", Wave);
        map.Add("session", Sessions);
        map.Add("day", Day);
        return map;
    }

    /// <summary>Hands the event to the analytics feature, on the main thread.</summary>
    protected void Send(string name, Dictionary<string, object?> parameters)
    {
        if (!Link.Open || Link.Feature is not { } analytics)
        {
            return;
        }

        if (GameHost.HasCurrent && GameHost.Current is { IsMainThread: false } main)
        {
            main.Context.Post(_ => analytics.SendEvent(name, parameters), null);
            return;
        }

        analytics.SendEvent(name, parameters);
    }

    protected int TowerLevel => world.GameState?.MyArmy?.Tower?.cLevel?.level ?? 0;

    protected void WaveSession(string name, string? key, object? value)
    {
        var top = Top();
        top.Add("wave", Wave);
        top.Add("session", Sessions);
        if (key is not null)
        {
            top.Add(key, value);
        }

        Send(name, top);
    }

    protected Dictionary<string, object?> SessionDay(Dictionary<string, object?> map)
    {
        map.Add("session", Sessions);
        map.Add("day", Day);
        return map;
    }
}
