using Halvorn.GameCore.App.Core;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// The game's own vibrations, outside its buttons: every level-up (the tower, its floors and units, perks, the forge,
/// the mine, the warehouse and the training field) is felt as a medium pulse, through the core's vibration feature
/// and so only while the player's vibration switch is on.
/// </summary>
public static class GameVibration
{
    /// <summary>The core's vibration feature, once the core is up.</summary>
    public static Func<VibrationFeature?> Feature { get; set; } = static () => HVGC.IsInternalInitiated ? HVGC.Features.Vibration() : null;

    public static void LevelUp() => Feature()?.MediumVibrate();
}
