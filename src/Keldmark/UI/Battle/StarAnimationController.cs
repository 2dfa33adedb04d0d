
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// Spins the invulnerability stars of the health bars (a star and its shadow each): every turn starts from 0 and goes a
/// full turn one way or the other, chosen with equal chance, in 4 s at constant speed; stopping leaves them where they are.
/// </summary>
public sealed class StarAnimationController
{
    private const float TurnSeconds = 4f;

    private readonly Func<bool> clockwise;
    private readonly StarSpin[] spins;

    /// <param name="count">The number of star containers.</param>
    /// <param name="clockwise">The coin of a turn's direction; none: the display's own random source (not the game's).</param>
    public StarAnimationController(int count, Func<bool>? clockwise = null)
    {
        var random = new Random();
        this.clockwise = clockwise ?? (() => random.Next(2) == 0);
        spins = new StarSpin[count];
        for (var i = 0; i < count; i++)
        {
            spins[i] = new StarSpin();
        }
    }

    public bool IsStarted { get; private set; }

    public IReadOnlyList<StarSpin> Stars => spins;

    public void StartStarAnimation()
    {
        IsStarted = true;
        foreach (var spin in spins)
        {
            StartAnimation(spin);
        }
    }

    public void StopStarAnimation()
    {
        IsStarted = false;
    }

    private void StartAnimation(StarSpin spin)
    {
        spin.StarAngle = spin.ShadowAngle = 0;
        spin.Direction = clockwise() ? 360f : -360f;
        spin.Elapsed = 0;
    }

    public void Advance(float seconds)
    {
        if (!IsStarted)
        {
            return;
        }

        foreach (var spin in spins)
        {
            spin.Elapsed += Math.Max(0, seconds);
            var t = Math.Min(spin.Elapsed / TurnSeconds, 1);
            spin.StarAngle = spin.ShadowAngle = spin.Direction * t;
            if (t >= 1)
            {
                StartAnimation(spin);
            }
        }
    }

    /// <summary>One star and its shadow: their angles in degrees about the screen's normal, and the running turn.</summary>
    public sealed class StarSpin
    {
        public float StarAngle { get; internal set; }

        public float ShadowAngle { get; internal set; }

        /// <summary>The running turn: +360 or −360 degrees.</summary>
        public float Direction { get; internal set; }

        internal float Elapsed;
    }
}
