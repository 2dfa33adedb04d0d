namespace Halvorn.Keldmark.UI.Debug;

/// <summary>
/// The password that guards the debug screen's save tools and cheats. It is a setting of the developer's machine (the
/// environment variable <see cref="PasswordVariable"/>), never part of the game: a copy given to players has none, so
/// its gate stays shut.
/// </summary>
public static class DebugGate
{
    public const string PasswordVariable = "KELDMARK_DEBUG_PASSWORD";

    /// <summary>Where the password is read from; replaceable for tests.</summary>
    public static Func<string?> PasswordSource { get; set; } = static () => Environment.GetEnvironmentVariable(PasswordVariable);

    /// <summary>The debug page now open was reached through the gate: its save tools and cheats are shown. Cleared when it closes.</summary>
    public static bool Passed { get; private set; }

    /// <summary>A password is set on this machine.</summary>
    public static bool CanOpen => !string.IsNullOrEmpty(PasswordSource());

    /// <summary>Whether <paramref name="typed"/>, ended by a submit, opens the gate (exactly the password, case-sensitive).</summary>
    public static bool Check(string? typed, bool submitted)
    {
        var password = PasswordSource();
        Passed = submitted && CanOpen && string.Equals(typed, password, StringComparison.Ordinal);
        return Passed;
    }

    /// <summary>Shuts the gate again (the debug page closed): every opening asks anew.</summary>
    public static void Close() => Passed = false;
}
