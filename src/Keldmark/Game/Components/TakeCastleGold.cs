/*
 * Carries a request to take castle gold: the entities concerned and whether adverts are involved.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TakeCastleGold : IEcsAutoReset
{
    public List<int>? entity;
    public bool withAds;

    public void Reset()
    {
        // Only the reference is dropped; the list itself keeps its contents.
        entity = null;
        withAds = false;
    }
}

