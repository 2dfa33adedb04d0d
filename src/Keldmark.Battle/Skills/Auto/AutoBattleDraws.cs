using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Skills.Auto;

/// <summary>
/// The auto battle's own generator: seeded from the battle world's random source the first time auto battle chooses,
/// so a seeded battle draws the same choices every time and the other systems' draws are left as they were until then.
/// It lasts with its host, not with one battle: once seeded it goes on from battle to battle, so a game's later
/// battles take no seed of their own. Made before the battles, so that seeding it allocates nothing in a step.
/// </summary>
public sealed class AutoBattleDraws
{
    private readonly RandomSource random = new(0);
    private bool seeded;

    public RandomSource Generator(BattleWorld world)
    {
        if (!seeded)
        {
            seeded = true;
            random.SetSeed(world.Random.Range(0, int.MaxValue));
        }

        return random;
    }
}
