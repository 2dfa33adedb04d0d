/*
 * Computes the whole outcome once in the constructor and keeps it in readonly fields, so an
 * instance never changes afterwards.
 */
namespace Halvorn.Keldmark.Game.Components;

/// <summary>The result of adding clan spheres: levels of the sphere bar reached and what is left in it.</summary>
public sealed class SphereUpdate
{
    public readonly long rewardedSpheres;
    public readonly long previousSpheres;
    public readonly long levelThreshold;
    public readonly int levelUpCount;
    public readonly long currentSpheres;

    public SphereUpdate(long rewardedSpheres, long previousSpheres, long levelThreshold)
    {
        this.rewardedSpheres = rewardedSpheres;
        this.previousSpheres = previousSpheres;
        this.levelThreshold = levelThreshold;
        var total = rewardedSpheres + previousSpheres;
        // Without a threshold there are no levels, and the division below would throw; the whole
        // total stays in the bar.
        if (levelThreshold == 0)
        {
            levelUpCount = 0;
            currentSpheres = total;
            return;
        }

        // Integer division counts the full levels and the rest stays: 40 rewarded on 90 previous
        // with a threshold of 50 gives 2 levels and 30 left.
        var levels = total / levelThreshold;
        levelUpCount = (int)levels;
        currentSpheres = total - levels * levelThreshold;
    }

    public bool IsLevelUp => levelUpCount > 0;
}
