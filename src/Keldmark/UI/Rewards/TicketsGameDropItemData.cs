/*
 * Extends GameDropItemData directly, because tickets set their own count limits instead of sharing
 * a base class's.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>One to four tickets fly.</summary>
public sealed class TicketsGameDropItemData(Vector3 position, Camera? camera = null) : GameDropItemData(GameDropItemType.Tickets, position, camera)
{
    public override int MinItemsCount => 1;

    public override int MaxItemsCount => 5;
}
