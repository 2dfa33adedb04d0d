namespace Halvorn.GameCore.App.Clans;

/// <summary>The clan perks' per-frame tick, on the hidden object "~~perksSyncBehaviour" that survives scene loads; one per process.</summary>
public sealed class PerksSyncBehaviour : Behaviour
{
    public const string Name = "~~perksSyncBehaviour";

    private static PerksSyncBehaviour? instance;

    public static PerksSyncBehaviour Instance
    {
        get
        {
            if (instance != null) return instance;
            var obj = new GameObject(Name);
            GameObject.DontDestroyOnLoad(obj);
            instance = obj.AddComponent<PerksSyncBehaviour>();
            return instance;
        }
    }

    public event Action? TickBlock;

    protected override void Update() => TickBlock?.Invoke();
}
