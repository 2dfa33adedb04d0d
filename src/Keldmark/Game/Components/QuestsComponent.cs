/*
 * Keeps the quest list together with the current segment, the key count and the update counters.
 * Reset clears the list in place and nulls the segment, so no quest outlives a reuse.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

public sealed class QuestsComponent : IEcsAutoReset
{
    public int eId = -1;
    public readonly List<IQuest> questList = new();
    public float updateTimer;
    public int currentKeys;
    public QuestSegment? currentQuestSegment;
    public int shortTimerCounter;

    public void Reset()
    {
        eId = -1;
        questList.Clear();
        currentQuestSegment = null;
        updateTimer = 0;
        currentKeys = 0;
        shortTimerCounter = 0;
    }
}
