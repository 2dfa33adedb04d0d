namespace Halvorn.GameCore.App.Quests;

/// <summary>A pack: a block that lives a fixed span of total time and is then replaced.</summary>
public interface IQuestTimeBlock
{
    long TimeDuration { get; }

    long StartTime { get; }

    void SetStartTime(long startTime);
}
