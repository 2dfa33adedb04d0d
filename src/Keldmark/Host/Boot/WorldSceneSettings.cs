namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// How the world scene of this run behaves beyond the game itself: the window tests' ways into a battle and the
/// executable's view options. Given with the start-up's <see cref="CoreSceneSettings"/>; all off by default but the daily-login alert.
/// </summary>
public sealed record WorldSceneSettings
{
    /// <summary>The player aims skills that need a point on the skill-cast screen, in the place of the automatic aim.</summary>
    public bool PlayerAims { get; init; }

    /// <summary>
    /// Presses the start button in frame <see cref="WorldSceneController.StartBattleFrame"/> (or the first frame after
    /// it with the heads-up display up): the window test's way into the first battle, whose moments then fall in the
    /// same frames however long the loading took, as long as it took less.
    /// </summary>
    public bool StartBattleAtOnce { get; init; }

    /// <summary>
    /// Attacks this map entity in frame <see cref="WorldSceneController.MapBattleFrame"/> (or the first frame after it
    /// with the heads-up display up), in the place of the wave's battle: the window test's way into a map battle.
    /// </summary>
    public int? StartMapBattleAtOnce { get; init; }

    /// <summary>
    /// Fights a stand-in player's tower (a copy of the player's placed defenders, through the PvP energy gate) in frame
    /// <see cref="WorldSceneController.MapBattleFrame"/> (or the first frame after it with the heads-up display up), in
    /// the place of the wave's battle: the window test's way into a PvP battle.
    /// </summary>
    public bool StartPvPBattleAtOnce { get; init; }

    /// <summary>
    /// The frame number the start frames are counted in (the host's frame count when null; the frames since a ready
    /// marker with the executable's <c>--after-ready</c>).
    /// </summary>
    public Func<int>? FrameClock { get; init; }

    /// <summary>
    /// The daily-login calendar opens by itself when a reward waits (on by default; the window tests turn it off so that
    /// a seeded game past the calendar's trigger wave does not start under it).
    /// </summary>
    public bool DailyLoginAlert { get; init; } = true;

    /// <summary>The clan daily event's start and end alerts open by themselves (off for scripted runs that are not about them).</summary>
    public bool DailyEventAlert { get; init; } = true;

    /// <summary>
    /// The offers the shop opens at start (a dated season offer, a long-absence or a versus-event offer, the renewal of a
    /// subscription found lapsed) open by themselves (on by default; the window tests turn it off, so that a game that
    /// starts on such an offer's day does not start under it). Off, they wait on the store's offers page.
    /// </summary>
    public bool StartUpOffers { get; init; } = true;

    /// <summary>Draws the units' range circles whatever the configuration's flag says, when set.</summary>
    public bool? ShowUnitsRange { get; init; }
}
