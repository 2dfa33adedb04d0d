using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The roll of a die: its faces sorted by the main reward's weight, each face giving its main reward while that can
/// still be won and its alternative otherwise; a value past the sum of the weights falls back to a face picked
/// uniformly. A die with no face that gives a reward rolls nothing, and is never opened (its dice are not spent).
/// </summary>
public static class DiceRoll
{
    /// <summary>The faces by the main reward's weight, lightest first (faces without a main reward first of all).</summary>
    public static List<DiceRewardElement> Sorted(IEnumerable<DiceRewardElement>? faces) =>
        (faces ?? []).OrderBy(static f => f.MainReward?.Probability ?? float.MinValue).ToList();

    /// <summary>The reward a face gives now: the main one while it can be won and exists, else the alternative.</summary>
    private static DiceReward? RewardOf(DiceRewardElement face, Func<DiceReward, bool> canWinMain) =>
        face.MainReward is { } main && canWinMain(main) ? main : face.AlternativeReward;

    /// <summary>Whether any face gives a reward, so that opening the die can draw one.</summary>
    public static bool CanDraw(IReadOnlyList<DiceRewardElement> faces, Func<DiceReward, bool> canWinMain)
    {
        foreach (var f in faces)
        {
            if (RewardOf(f, canWinMain) != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Rolls the sorted faces with <paramref name="value"/> in [0, 1]: the first face whose running weight passes the
    /// value; at or past the sum, the face <paramref name="pickIndex"/> chooses among those that give a reward. Null when none gives one.
    /// The face comes back with its reward, so that the caller can name it by its place in the die's list.
    /// </summary>
    public static (DiceRewardElement Face, DiceReward Reward)? Roll(IReadOnlyList<DiceRewardElement> sorted, Func<DiceReward, bool> canWinMain, double value,
        Func<int, int> pickIndex)
    {
        var sum = 0d;
        var drawable = new List<(DiceRewardElement, DiceReward)>(sorted.Count);
        foreach (var face in sorted)
        {
            if (RewardOf(face, canWinMain) is not { } reward)
            {
                continue;
            }

            drawable.Add((face, reward));
            sum += reward.Probability;
            if (value < sum)
            {
                return (face, reward);
            }
        }

        if (drawable.Count == 0)
        {
            return null;
        }

        var index = pickIndex(drawable.Count);
        return drawable[Math.Clamp(index, 0, drawable.Count - 1)];
    }
}
