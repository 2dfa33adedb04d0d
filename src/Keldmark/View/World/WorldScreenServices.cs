
using Halvorn.Keldmark.View.World.Tower;

namespace Halvorn.Keldmark.View.World;

/// <summary>What the world views ask of the screens over them.</summary>
public sealed class WorldScreenServices
{
    /// <summary>Whether a swipe must be ignored (a screen that does not let the world scroll is open).</summary>
    public Func<bool> IsAnyScreenOpened { get; init; } = static () => false;

    /// <summary>Whether any screen other than the world's own is shown.</summary>
    public Func<bool> AnyScreenShown { get; init; } = static () => false;

    /// <summary>Whether the management screen is the current screen.</summary>
    public Func<bool> IsManagementCurrent { get; init; } = static () => false;

    /// <summary>What slot taps open and what holds them back.</summary>
    public SlotTapServices? SlotTaps { get; init; }

    /// <summary>Whether the units' range circles are drawn; none: the configuration's flag.</summary>
    public bool? ShowUnitsRange { get; init; }

    /// <summary>The skill-cast screen; none: the world's own aim marker.</summary>
    public SkillCastScreenOpener? SkillCastScreen { get; init; }
}
