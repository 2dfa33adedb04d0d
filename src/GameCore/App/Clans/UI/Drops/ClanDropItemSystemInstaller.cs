using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Drops;

/// <summary>
/// Holds the clans' flying icons back until the clans feature is ready: then it puts the clans' view builder beside
/// itself, registers it with the drop system and goes. Until then a clan drop flies nothing.
/// </summary>
public sealed class ClanDropItemSystemInstaller : Behaviour
{
    private const string LogTag = "ClanDrops";

    /// <summary>The drop system the builder joins; the feature's when not set.</summary>
    public DropItemSystem? System { get; set; }

    /// <summary>The pictures and tints the builder is given; the core defaults' pictures, untinted, when not set.</summary>
    public SpritePack<Sprite>? SoftCurrencyIconPack { get; set; }

    public SpritePack<Sprite>? HardCurrencyIconPack { get; set; }

    public Color SoftCurrencyColor { get; set; } = Color.white;

    public Color HardCurrencyColor { get; set; } = Color.white;

    /// <summary>The builder once installed.</summary>
    public ClanDropItemViewBuilder? viewBuilder;

    /// <summary>Whether the clans are ready; by default the running core's clans feature has initialised.</summary>
    public Func<bool> ClansReady { get; set; } = static () =>
        HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<ClansFeature>() is { InitState: InitializeState.Initialized };

    protected override void Update()
    {
        if (viewBuilder != null || !ClansReady())
        {
            return;
        }

        PostInstall();
    }

    /// <summary>Installs the clans' view builder and removes the installer.</summary>
    private void PostInstall()
    {
        viewBuilder = gameObject.AddComponent<ClanDropItemViewBuilder>();
        viewBuilder.System = System ?? DropItemSystemFeature.Current?.System;
        viewBuilder.softCurrencyIconPack = SoftCurrencyIconPack;
        viewBuilder.hardCurrencyIconPack = HardCurrencyIconPack;
        viewBuilder.softCurrencyColor = SoftCurrencyColor;
        viewBuilder.hardCurrencyColor = HardCurrencyColor;
        Logger.Log(LogTag, "the clans' flying icons are installed");
        GameObject.Destroy(this);
    }
}
