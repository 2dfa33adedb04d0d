namespace Halvorn.GameCore.App.Quests;

/// <summary>The core's weighted pick: the first index at which a draw over the summed weights goes negative.</summary>
public static class QuestWeights
{
    /// <returns>The picked index; 0 when none goes negative (all weights 0); -1 for no weights.</returns>
    public static int Pick(IReadOnlyList<IQuestConfig> candidates, double uniform)
    {
        if (candidates.Count == 0)
        {
            return -1;
        }

        double sum = 0;
        foreach (var candidate in candidates)
        {
            sum += candidate.Probability;
        }

        var r = sum * uniform;
        for (var i = 0; i < candidates.Count; i++)
        {
            r -= candidates[i].Probability;
            if (r < 0)
            {
                return i;
            }
        }

        return 0;
    }
}
