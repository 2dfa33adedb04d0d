namespace Halvorn.GameCore.App.Quests;

/// <summary>A quest that takes progress of kind <typeparamref name="T"/>.</summary>
public interface IQuestProgress<in T>
{
    void UpdateProgress(T progressData);
}
