using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Artifacts;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>One set as the sets tab shows it: the owned artifacts of the set by slot, a placeholder for each slot it lacks.</summary>
public sealed class ArtifactSetViewInfo
{
    public ArtifactSetViewInfo(ArtifactSetBase setBase, ArtifactSetViewConfig.Container? viewData, List<ArtifactViewInfo> artifacts, bool available)
    {
        SetBase = setBase;
        ViewData = viewData;
        Artifacts = artifacts;
        Available = available;
    }

    public ArtifactSetBase SetBase { get; }

    public ArtifactSetViewConfig.Container? ViewData { get; }

    public IReadOnlyList<ArtifactViewInfo> Artifacts { get; }

    /// <summary>Every one of the five slots holds an owned artifact of the set.</summary>
    public bool Available { get; }

    public int Id => SetBase.Id;

    /// <summary>A placeholder stands for a slot of the set the player has no artifact for.</summary>
    public static bool IsPlaceholder(ArtifactViewInfo v) => v.Artifact is not { level: > 0 };

    /// <summary>The set's artifacts: the inventory's, then the statue's, a placeholder for every slot left, sorted by slot (stable).</summary>
    public static ArtifactSetViewInfo Create(ArtifactSetBase set, GameWorld? world, ArtifactViewConfig? views, ArtifactSetViewConfig? sets, ArtifactManager? artifacts)
    {
        var list = new List<ArtifactViewInfo>();
        var manager = artifacts;
        foreach (var a in manager?.AvailableArtifacts ?? [])
        {
            if (a.setBase?.Id == set.Id)
            {
                list.Add(new ArtifactViewInfo(a, world, views, sets, artifacts));
            }
        }

        foreach (var a in manager?.SlotArtifacts.Values ?? [])
        {
            if (a != null && a.setBase?.Id == set.Id)
            {
                list.Add(new ArtifactViewInfo(a, world, views, sets, artifacts));
            }
        }

        var available = true;
        foreach (var slot in Enum.GetValues<TypeOfArtifactSlot>().OrderBy(s => (int)s))
        {
            if (!list.Any(v => v.Artifact!.slot == slot))
            {
                var placeholder = new Artifact { id = -1, level = -1, rarity = 3, slot = slot, setBase = set, originalId = string.Empty };
                list.Add(new ArtifactViewInfo(placeholder, world, views, sets, artifacts));
                available = false;
            }
        }

        return new ArtifactSetViewInfo(set, sets?.GetViewContainer(set.Id), [.. list.OrderBy(v => (int)v.Artifact!.slot)], available);
    }

    /// <summary>
    /// The best owned artifact per slot, in the order the slots were first met: the highest level wins, on a tie the
    /// first in the list. Placeholders never count.
    /// </summary>
    public static List<Artifact> BestPerSlot(IEnumerable<ArtifactViewInfo> list)
    {
        var chosen = new List<Artifact>();
        foreach (var v in list)
        {
            if (IsPlaceholder(v))
            {
                continue;
            }

            var a = v.Artifact!;
            var at = chosen.FindIndex(c => c.slot == a.slot);
            if (at < 0)
            {
                chosen.Add(a);
            }
            else if (chosen[at].level < a.level)
            {
                chosen[at] = a;
            }
        }

        return chosen;
    }
}
