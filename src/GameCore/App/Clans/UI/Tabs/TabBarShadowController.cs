namespace Halvorn.GameCore.App.Clans.UI.Tabs;

/// <summary>Keeps a shadow off while its own view is enabled and shows it while the view is disabled.</summary>
public sealed class TabBarShadowController : Behaviour
{
    public GameObject? shadowObject;

    protected override void OnEnable()
    {
        base.OnEnable();
        shadowObject?.SetActive(false);
    }

    /// <summary>The shadow given after the view was enabled is switched off as it starts.</summary>
    protected override void Start()
    {
        base.Start();
        shadowObject?.SetActive(false);
    }

    protected override void OnDisable()
    {
        shadowObject?.SetActive(true);
        base.OnDisable();
    }
}
