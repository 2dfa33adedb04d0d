namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// What the battle view shows of the waves and the tower, as the battle view controller works it out: the start
/// button's wave and boss look, the wave-block notice, the running battle's number, title and badge, the tower's level
/// and the free-speed bar.
/// </summary>
public sealed class BattleWaveReadout
{
    /// <summary>The start button's wave number ("WAVE_NUMBER" upper-cased, formatted with the wave level).</summary>
    public string StartButtonWaveText { get; internal set; } = string.Empty;

    /// <summary>The wave level the start button fights (the display writes it with "WAVE_NUMBER" in the player's language).</summary>
    public int StartButtonWave { get; internal set; }

    /// <summary>The wave the start button fights has a boss (its plate and background).</summary>
    public bool BossWave { get; internal set; }

    public WaveMiniIcon MiniIcon { get; internal set; }

    /// <summary>The wave-block container stands in the place of the start button (no wave after the current one).</summary>
    public bool WaveBlockShown { get; internal set; }

    /// <summary>The wave number of the running battle.</summary>
    public string BattleWaveNumber { get; internal set; } = string.Empty;

    /// <summary>The running battle's title over its wave bar: "Wave 7", or for a map battle its entity and level.</summary>
    public string BattleTitle { get; internal set; } = string.Empty;

    public BattleKindBadge Badge { get; internal set; }

    /// <summary>The level of the player's tower as shown.</summary>
    public string TowerLevelText { get; internal set; } = string.Empty;

    /// <summary>The free-speed bar: shown, and its fill (0 to 1).</summary>
    public bool FreeSpeedBarShown { get; internal set; }

    public float FreeSpeedFill { get; internal set; }
}
