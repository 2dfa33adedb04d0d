/*
 * Describes an artifact to craft: its rarity, an optional blank artifact and flags for speed,
 * cost, set and random choice.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class CreateArtifact : IEcsAutoReset
{
    public int rarity;
    public bool fastCraft;
    public Artifact? blankArtifact;
    public bool free;
    public bool useRandomSeed;
    public int randomSeed = -1;
    public bool changeNextRandomInRarity;
    public bool inSet;
    public bool overpaid;

    public void Reset()
    {
        fastCraft = false;
        blankArtifact = null;
        free = false;
        useRandomSeed = false;
        // The seed returns to -1 along with useRandomSeed, so an earlier craft's seed does not
        // reach a reused request.
        randomSeed = -1;
        changeNextRandomInRarity = false;
        inSet = false;
        overpaid = false;
    }
}

