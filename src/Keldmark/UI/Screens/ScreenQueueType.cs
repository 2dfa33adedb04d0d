namespace Halvorn.Keldmark.UI.Screens;

/// <summary>The four layers of screens, back to front.</summary>
public enum ScreenQueueType
{
    /// <summary>The back layer: where permanent screens are built and cached copies wait; nothing is shown into it.</summary>
    Prepared = 0,

    /// <summary>Main screens (map, management and the like).</summary>
    Standart = 1,

    /// <summary>Screens over the main ones (shop, upgrades, most pop-ups).</summary>
    Extra = 2,

    /// <summary>The front layer (confirmations, purchases, the tutorial overlay).</summary>
    AdditionalExtra = 3,

    /// <summary>The count of layers; not a layer.</summary>
    NumberOfQueues = 4,
}
