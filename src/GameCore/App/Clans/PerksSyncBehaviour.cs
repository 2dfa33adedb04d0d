namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clan perks' per-frame tick, on the hidden object "~~perksSyncBehaviour" that survives scene loads; the perks'
/// storage makes it when it has no routine host of its own and takes it down with itself.
/// </summary>
public sealed class PerksSyncBehaviour : Behaviour
{
    public const string Name = "~~perksSyncBehaviour";

    /// <summary>A new ticker on its own hidden object that outlives scene loads.</summary>
    public static PerksSyncBehaviour Create()
    {
        var obj = new GameObject(Name);
        GameObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<PerksSyncBehaviour>();
    }

    public event Action? TickBlock;

    protected override void Update() => TickBlock?.Invoke();
}
