namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// Crystals bought through the game: a run without a window buys the shipped big crystal pack from the store stand-in,
/// which takes the payment and ends the run before the grant (<c>--buy 8:paid-unconfirmed</c>); the next window start
/// on the folder, with the store answering (<see cref="Granting"/>), grants the paid pack into the player's save, as a
/// payment left over from an earlier run is granted. A run without a window keeps no save of the player's, so its
/// crystals bought outright would not reach the window's game.
/// </summary>
public static class CrystalPack
{
    /// <summary>The shipped big crystal pack's shop item ("crystals_big").</summary>
    public const int Id = 8;

    /// <summary>A new player's crystals once the pack is granted: the 50 the game starts with and the pack's 600.</summary>
    public const int Held = 650;

    /// <summary>The arguments of the window start that grants the pack paid before: the store stand-in answers.</summary>
    public static readonly string[] Granting = ["--store-answer", "purchased"];

    /// <summary>Buys the pack in <paramref name="dataDir"/> (there, its game not started yet), paid and not granted yet.</summary>
    public static void Pay(string dataDir)
    {
        var paid = GameProcess.Run(["--headless", "--data-dir", dataDir, "--buy", Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":paid-unconfirmed"],
            display: "", verbose: false);
        Assert.True(paid.ExitCode == 0 && paid.Output.Contains("paid, the run ends before the grant", StringComparison.Ordinal),
            $"the crystal pack was not paid (exit {paid.ExitCode}): {paid.Output}{paid.Error}");
    }

    /// <summary>The crystals in the player's save of <paramref name="dataDir"/>, as the game writes them.</summary>
    public static string Crystals(string dataDir)
    {
        string? crystals = null;
        SavedGame.Edit(Path.Combine(dataDir, "main.state"), game => crystals = (string?)game["shopping_manager"]?["crystals"]);
        return crystals ?? "";
    }
}
