using System.Globalization;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>A wave level the wave table has no record for; the message names the level.</summary>
public sealed class MissingWaveException : InvalidOperationException
{
    public MissingWaveException(int waveLevel)
        : base(string.Format(CultureInfo.InvariantCulture,
            "There is no wave record for wave level {0}: the waves of the configuration end before it (write more waves).", waveLevel))
    {
        WaveLevel = waveLevel;
    }

    public int WaveLevel { get; }
}
