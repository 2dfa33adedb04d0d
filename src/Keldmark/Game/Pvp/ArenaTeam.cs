namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>
/// The arena team's slots over the game state's team list (<c>GameState.pvpUnitsList</c>, saved as "pvp_unts"), which
/// it edits in place. The list keeps the placing order, not the slot order: a slot emptied in the middle closes up on
/// the next showing. Team entries beyond the league's slot count keep no slot but stay in the list.
/// </summary>
public sealed class ArenaTeam
{
    private readonly List<int> team;
    private readonly List<PVPArenaSlot> slots = new();

    /// <param name="team">The team list, edited in place.</param>
    /// <param name="slotCount">The slots of the player's league.</param>
    public ArenaTeam(List<int> team, int slotCount)
    {
        this.team = team;
        for (var i = 0; i < Math.Max(0, slotCount); i++)
        {
            slots.Add(new PVPArenaSlot(i, i < team.Count ? team[i] : 0));
        }
    }

    public IReadOnlyList<PVPArenaSlot> Slots => slots;

    public IReadOnlyList<int> Team => team;

    /// <summary>The autocomplete button is offered while a slot is empty.</summary>
    public bool AnyEmpty => slots.Any(s => s.unitId == 0);

    /// <summary>The reset button is offered while a slot is filled.</summary>
    public bool AnyFilled => slots.Any(s => s.unitId != 0);

    /// <summary>Whether a slot holds the unit (the team list beyond the slots does not count).</summary>
    public bool IsOnTower(int unitId) => unitId != 0 && slots.Any(s => s.unitId == unitId);

    /// <summary>Puts the unit into the first empty slot and at the team list's end; false (nothing changes) when no slot is empty.</summary>
    public bool Put(int unitId)
    {
        var free = slots.Find(s => s.unitId == 0);
        if (free == null || unitId == 0)
        {
            return false;
        }

        free.unitId = unitId;
        team.Add(unitId);
        return true;
    }

    /// <summary>Empties the first slot holding the unit.</summary>
    public void Take(int unitId)
    {
        if (slots.Find(s => s.unitId == unitId && unitId != 0) is { } slot)
        {
            Clear(slot);
        }
    }

    /// <summary>Empties a slot and takes its unit out of the team list (an empty slot changes nothing).</summary>
    public void Clear(PVPArenaSlot slot)
    {
        if (slot.unitId != 0)
        {
            team.RemoveAll(id => id == slot.unitId);
        }

        slot.unitId = 0;
    }

    /// <summary>Empties every slot and the team list.</summary>
    public void Reset()
    {
        foreach (var slot in slots)
        {
            slot.unitId = 0;
        }

        team.Clear();
    }

    /// <summary>Takes out the units now in the training field.</summary>
    public void RemoveTrained(Func<int, bool> isOnTrain)
    {
        foreach (var slot in slots.Where(s => s.unitId != 0 && isOnTrain(s.unitId)).ToList())
        {
            Clear(slot);
        }
    }

    /// <summary>
    /// Fills the empty slots, in slot order, with the strongest candidates not in the team list yet; the ids put in,
    /// in order.
    /// </summary>
    public List<int> Autocomplete(IEnumerable<(int Id, int Level)> candidates)
    {
        var put = new List<int>();
        var queue = new Queue<int>(candidates.Where(c => c.Id != 0 && !team.Contains(c.Id)).OrderByDescending(c => c.Level).Select(c => c.Id).Distinct());
        foreach (var slot in slots.Where(s => s.unitId == 0).ToList())
        {
            if (queue.Count == 0)
            {
                break;
            }

            var id = queue.Dequeue();
            slot.unitId = id;
            team.Add(id);
            put.Add(id);
        }

        return put;
    }
}
