using Halvorn.Ecs;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>
/// Asks for a save at the end of the step (or of the next step with <see cref="saveToNextFrame"/>); <see cref="important"/>
/// saves past the save timer. Requesters ensure it on the game-state entity and set the flags they want.
/// </summary>
public sealed class SaveGame : IEcsAutoReset
{
    public bool saveToNextFrame;
    public bool important;

    public void Reset()
    {
        saveToNextFrame = false;
        important = false;
    }
}

/// <summary>Bonus data of a redeemed code or a deep link, handed to the world for one step.</summary>
public sealed class BonusData : IEcsOneFrame, IEcsAutoReset
{
    public JToken? addData;
    public JToken? replaceData;

    public void Reset()
    {
        addData = null;
        replaceData = null;
    }
}

/// <summary>Seconds that passed while the game was closed or paused, waiting for the offline-progress systems.</summary>
public sealed class OfflineTick : IEcsAutoReset
{
    public float time;

    public void Reset() => time = 0;
}

/// <summary>Asks the tower systems to reset the tower and its units (with a skipped tutorial).</summary>
public sealed class ResetTowerAndUnits
{
}
