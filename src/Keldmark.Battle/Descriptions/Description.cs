
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>The translation keys of a unit's or floor skill's display name and description.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.Description")]
public sealed class Description : IEcsAutoReset
{
    public string? name;
    public string? desc;

    public void Reset()
    {
        name = null;
        desc = null;
    }
}
