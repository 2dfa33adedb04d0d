namespace Halvorn.Keldmark.UI.Finish;

/// <summary>The result screen's waits and durations, in seconds: its reveal, its buttons, the rewards' flight, its going and the camera's return.</summary>
public static class FinishBattleTimings
{
    /// <summary>The wait before the reveal (a win waits 0.3 s more).</summary>
    public const float BeforeShowInterval = 1f;

    /// <summary>The buttons come this long after the reveal.</summary>
    public const float ButtonsDelay = 1f;

    /// <summary>The tiles pop this far apart when the rewards are taken.</summary>
    public const float TilesApart = 0.1f;

    /// <summary>The rewards fly this long after the take.</summary>
    public const float FlyDelay = 1f;

    /// <summary>The counters count up this long after the flight starts.</summary>
    public const float CountersDelay = 1.5f;

    /// <summary>The screen goes this long after the flight starts (with resource tiles; without them <see cref="HideDelayWithoutResources"/>).</summary>
    public const float HideDelay = 4f;

    public const float HideDelayWithoutResources = 3f;

    /// <summary>
    /// As the screen closes after a won battle every press is held off this long (what comes up under it, the new-floor
    /// screen or the idle display, does not take a stray tap meant for the result); after a defeat nothing waits.
    /// </summary>
    public const float AfterWinTouchBlock = 0.5f;

    /// <summary>The scripted first battle's screen leaves after this long (0.2 s when the battle was left).</summary>
    public const float FirstBattleStay = 2.5f;

    /// <summary>The new-floor screen waits this long at most for the new floor's view, then shows anyway.</summary>
    public const float NewFloorWaitLimit = 5f;

    /// <summary>Every fifth hide asks for unused assets to be unloaded.</summary>
    public const int UnloadEvery = 5;

    /// <summary>The camera's return to the main view takes this long after a wave battle (<see cref="OtherCameraReturn"/> after the others).</summary>
    public const float WaveCameraReturn = 1f;

    public const float OtherCameraReturn = 0.5f;

    /// <summary>The screen fades out over this long as the camera returns.</summary>
    public const float HideFade = 0.5f;

    /// <summary>A versus-event battle's camera waits this long before it returns.</summary>
    public const float VersusCameraDelay = 0.2f;

    /// <summary>The loader over the way back to the versus event's map goes after this long at the latest.</summary>
    public const float VersusLoaderLimit = 10f;

    /// <summary>The badge's growth before its flight, and the flight itself.</summary>
    public const float BadgeGrowTime = 0.2f;

    public const float BadgeFlightTime = 0.45f;
}
