using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>The quests page: a row of tabs, one per quest block, and under the selected tab that block's page.</summary>
public sealed class QuestsFragment : CoreFragment
{
    public QuestsTabsController? tabsController;

    /// <summary>The ready marker of a started quests page.</summary>
    public const string ShownMarker = "quests-page";

    public override CoreFragmentKind Kind => CoreFragmentKind.Quests;

    /// <summary>The quests; the running core's feature when not set.</summary>
    public QuestsFeature? Quests { get; set; }

    /// <summary>The texts; the localisation feature's when not set.</summary>
    public Func<string, string>? Localizer { get; set; }

    private static IFeatureStorage? Features => HVGC.IsInternalInitiated ? HVGC.Features : null;

    public string Localize(string key) => Localizer?.Invoke(key) ?? Features?.Localization()?.Get(key) ?? key;

    protected override void Start()
    {
        base.Start();
        Quests ??= Features?.Quests();
        if (Quests is null)
        {
            Logger.Warning(QuestsFeature.FeatureName, "no quests feature runs; the quests page stays empty");
            return;
        }

        tabsController?.Inject(this, Quests);
        Logger.Log(QuestsFeature.FeatureName, "the quests page shows " + Quests.BlockTabs.Count + " block tabs");
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }
}
