using Halvorn.GameCore.App.Core;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// The game's own vibrations, outside its buttons: every level-up (the tower, its floors and units, perks, the forge,
/// the mine, the warehouse and the training field) is felt as a medium pulse, a unit taking its place in the tower as a
/// short one and a unit's figure leaving the tower as a strong one; all through the core's vibration feature, and so
/// only while the player's vibration switch is on.
/// </summary>
public static class GameVibration
{
    private static readonly AsyncLocal<VibrationFeature?> Given = new();

    /// <summary>The core's vibration feature, once the core is up; within <see cref="Use"/> the one given there.</summary>
    private static VibrationFeature? Feature() => Given.Value ?? (HVGC.IsInternalInitiated ? HVGC.Features.Vibration() : null);

    /// <summary>Gives the game's vibrations to <paramref name="feature"/> on this flow of work until the result is disposed (a world run outside the core).</summary>
    public static IDisposable Use(VibrationFeature feature)
    {
        var before = Given.Value;
        Given.Value = feature;
        return new Restore(before);
    }

    private sealed class Restore(VibrationFeature? before) : IDisposable
    {
        public void Dispose() => Given.Value = before;
    }

    public const long UnitOpenedMilliseconds = 25;

    public static void LevelUp() => Feature()?.MediumVibrate();

    public static void UnitOpened() => Feature()?.SimpleVibrate(UnitOpenedMilliseconds);

    public static void UnitViewDestroyed() => Feature()?.HighVibrate();
}
