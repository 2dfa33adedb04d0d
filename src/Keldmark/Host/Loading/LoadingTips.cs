
namespace Halvorn.Keldmark.Host.Loading;

/// <summary>
/// The tips under the loading bar: each key is shown once, in a random order, before any repeats; each tip fades in
/// over 0.5 s, stays 2 s and fades out over 0.5 s. Texts are the keys' translations in upper case (culture-independent).
/// </summary>
public sealed class LoadingTips
{
    private const float FadeSeconds = 0.5f;
    private const float HoldSeconds = 2f;
    public const float CycleSeconds = FadeSeconds + HoldSeconds + FadeSeconds;

    private readonly IReadOnlyList<string> tipKeys;
    private readonly Func<int, int> randomBelow;
    private readonly Func<string, string> translate;
    private readonly List<string> working = new();
    private float time = CycleSeconds;

    /// <param name="tipKeys">The tips' localisation keys.</param>
    /// <param name="randomBelow">A uniform random integer from 0 to the argument less 1.</param>
    /// <param name="translate">A key's text in the current language.</param>
    public LoadingTips(IReadOnlyList<string> tipKeys, Func<int, int> randomBelow, Func<string, string> translate)
    {
        this.tipKeys = tipKeys;
        this.randomBelow = randomBelow;
        this.translate = translate;
    }

    /// <summary>The tip shown, in upper case; empty before the first and when there are no tips.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>The key of the tip shown, or none.</summary>
    public string? Key { get; private set; }

    /// <summary>The tip's opacity, 0 to 1.</summary>
    public float Alpha { get; private set; }

    public void Update(float deltaTime)
    {
        if (tipKeys.Count == 0)
        {
            return;
        }

        time += Math.Max(0f, deltaTime);
        while (time >= CycleSeconds)
        {
            time -= CycleSeconds;
            Next();
        }

        if (Text.Length == 0 && Key != null)
        {
            // The texts may arrive after the first tip was picked.
            Text = translate(Key).ToUpperInvariant();
        }

        Alpha = time < FadeSeconds ? time / FadeSeconds
            : time < FadeSeconds + HoldSeconds ? 1f
            : Math.Max(0f, (CycleSeconds - time) / FadeSeconds);
    }

    private void Next()
    {
        if (working.Count == 0)
        {
            working.AddRange(tipKeys);
        }

        var index = Math.Clamp(randomBelow(working.Count), 0, working.Count - 1);
        Key = working[index];
        working.RemoveAt(index);
        Text = translate(Key).ToUpperInvariant();
    }
}
