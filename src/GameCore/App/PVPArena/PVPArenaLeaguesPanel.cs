using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.PVPArena;

/// <summary>The arena's leagues panel: a core panel opened with its options; its contents come with the game's template.</summary>
public sealed class PVPArenaLeaguesPanel : CorePanelWithOptions<PVPArenaLeaguesPanelOptions>
{
    /// <summary>Every one asks the panel to close.</summary>
    public readonly List<Button> closeButtons = new();

    protected override void Start()
    {
        base.Start();
        foreach (var button in closeButtons)
        {
            button.onClick.AddListener(_ => CloseRequest());
        }
    }
}
