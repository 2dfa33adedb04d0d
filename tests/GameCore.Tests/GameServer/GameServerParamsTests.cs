/*
 * Checks what GameServerFeature.ReadParams makes of the shipped parameters file, of unusable text
 * and of a full set of members. The shipped file is read from the source tree, so that test must
 * run from a folder below the solution; the other two pass their text directly.
 */
using Halvorn.GameCore.App.GameServer;

namespace Halvorn.GameCore.Tests.GameServer;

/// <summary>The game server's parameters file.</summary>
public class GameServerParamsTests
{
    [Fact]
    public void The_shipped_file_names_no_server_of_its_own_and_holds_no_secret()
    {
        // Climbs from the test binaries to the folder that holds the solution. Outside such a tree
        // the loop ends with null, and the read below then throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Keldmark.sln"))) dir = dir.Parent;
        var text = File.ReadAllText(Path.Combine(dir!.FullName, "content", GameServerFeatureConfig.DefaultParamsFileName));
        var parameters = GameServerFeature.ReadParams(text);
        Assert.Equal(string.Empty, parameters.Server);
        Assert.True(parameters.UpdatePlayerCost > 0);
        Assert.True(parameters.PurchaseConfirmationEnabled);
        // Searches the raw text, not the parsed values, so a member that ReadParams would ignore
        // is caught as well, in any letter case.
        Assert.DoesNotContain("secret", text, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("null")]
    public void An_empty_or_unreadable_file_gives_the_defaults(string text)
    {
        var parameters = GameServerFeature.ReadParams(text);
        // "null" is valid JSON that yields no object, yet it gives the same defaults as broken
        // text: empty server, cost 0, confirmation off.
        Assert.Equal((string.Empty, 0.0, false), (parameters.Server, parameters.UpdatePlayerCost, parameters.PurchaseConfirmationEnabled));
    }

    [Fact]
    public void The_file_s_members_are_read_by_their_names()
    {
        var parameters = GameServerFeature.ReadParams("{\"server\": \"https://game.example\", \"update_player_cost\": 25.5, \"purchase_confirmation_enabled\": true}");
        Assert.Equal(("https://game.example", 25.5, true), (parameters.Server, parameters.UpdatePlayerCost, parameters.PurchaseConfirmationEnabled));
    }
}
