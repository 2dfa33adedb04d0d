using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// A perk cell of the perks tab: its perk view and a button that tells its list it was pressed (the list opens the
/// perk's detail pop-up). Plain cells, the clan's current perks, use this class as it is.
/// </summary>
public class PerkBaseController : Behaviour
{
    public PerkView? perkView;
    public Button? button;

    protected PerksStorage? storage;
    protected PerksController? controller;
    protected bool destroyed;
    private bool bound;

    public GamePerk? GamePerk { get; private set; }

    public PerkData? PerkData { get; private set; }

    public event Action? OnClick;

    public void Inject(PerksStorage perksStorage, PerksController tab)
    {
        storage = perksStorage;
        controller = tab;
        perkView?.Inject(tab.Game, tab.Texts);
    }

    public void SetData(GamePerk gamePerk, PerkData perkData)
    {
        GamePerk = gamePerk;
        PerkData = perkData;
        perkView?.SetData(gamePerk, perkData);
        UpdateViews();
    }

    protected override void Start()
    {
        base.Start();
        if (bound || button == null) return;
        bound = true;
        button.onClick.AddListener(_ =>
        {
            if (!destroyed) OnClick?.Invoke();
        });
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        base.OnDestroy();
    }

    public virtual void UpdateViews()
    {
    }
}
