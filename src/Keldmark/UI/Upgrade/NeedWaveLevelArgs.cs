using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The need-wave pop-up's arguments: the wave asked for (0 for the next one) and whether the training field asks.</summary>
public sealed record NeedWaveLevelArgs(int WaveLevel, bool IsFromTrainingField) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("wave_level", WaveLevel), ("is_from_training_field", IsFromTrainingField)];
}
