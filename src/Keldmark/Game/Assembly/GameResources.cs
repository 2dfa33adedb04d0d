using Halvorn.GameCore.App.Adapters;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// The game's resources as the clans' warehouse sees them: the list, the amounts held and asked for, and the adds and
/// spends, through the world's resource manager (amounts rounded half to even).
/// </summary>
public sealed class GameResources(GameController game)
{
    /// <summary>The only kind of resource the game offers.</summary>
    public enum GameResourceType
    {
        Resource = 0,
    }

    public List<GameResource> CreateResourceList()
    {
        var list = new List<GameResource>();
        foreach (var record in game.GameConfiguration?.collections.resources ?? Enumerable.Empty<ResourceBase>())
        {
            list.Add(new GameResource((int)GameResourceType.Resource, record.Id, null, "RESOURCE_" + record.Id));
        }

        list.Reverse();
        return list;
    }

    /// <summary>
    /// What a shared resource is forged into, for a resource request's craft line: the answer of
    /// <see cref="ResourceDependInfoSource"/> (the window's interface draws it; without one, none), given at once.
    /// </summary>
    public void GetInGameResourceDependInfo(int resType, long resId, int maxRequired, Block<ResourceDependInfo?>? onSuccess) =>
        onSuccess?.Invoke(ResourceDependInfoSource?.Invoke(resType, resId, maxRequired));

    /// <summary>Answers <see cref="GetInGameResourceDependInfo"/> (kind, id, icon slots); set by the interface that names and draws the crafts.</summary>
    public Func<int, long, int, ResourceDependInfo?>? ResourceDependInfoSource { get; set; }

    public bool IsAvailableResource(GameResource? resource) => resource != null && IsAvailableResource(resource.type, resource.id);

    public bool IsAvailableResource(int resourceType, long resourceId) =>
        resourceId is >= int.MinValue and <= int.MaxValue && (game.GameManager?.Resources.IsAvailableResource((int)resourceId) ?? false);

    public double GetCurrentAmountOfResources(GameResource resource) =>
        IsAvailableResource(resource) ? game.GameManager!.Resources.GetResourceAmount((int)resource.id) : 0;

    public double GetRequestingAmountOfResources(GameResource resource) =>
        IsAvailableResource(resource) ? game.GameManager!.Resources.GetResource((int)resource.id)?.clanReuestAmount ?? 0 : 0;

    /// <summary>
    /// True when the player holds at least the amount (rounded half to even). Holding exactly the amount is enough:
    /// refusing it would make the last units of a resource impossible to spend.
    /// </summary>
    public bool CanSpendResource(int resourceType, long resourceId, double amount) =>
        IsAvailableResource(resourceType, resourceId) && game.GameManager!.Resources.CanSpendResource((int)resourceId, Round(amount));

    /// <summary>Adds the amount (rounded half to even); a negative amount is refused, never a spend.</summary>
    public bool AddResource(int resourceType, long resourceId, double value)
    {
        if (!IsAvailableResource(resourceType, resourceId) || Round(value) < 0)
        {
            return false;
        }

        game.GameManager!.Resources.AddResource((int)resourceId, Round(value));
        return true;
    }

    public bool SpendResource(int resourceType, long resourceId, double amount)
    {
        if (!CanSpendResource(resourceType, resourceId, amount))
        {
            return false;
        }

        game.GameManager!.Resources.SpendResource((int)resourceId, Round(amount));
        return true;
    }

    /// <summary>Rounds a resource amount to the nearest whole number, a half going to the even neighbour.</summary>
    private static int Round(double amount) => (int)Math.Round(amount, MidpointRounding.ToEven);
}
