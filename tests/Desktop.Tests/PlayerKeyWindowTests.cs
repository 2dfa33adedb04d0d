using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A save that names a server account whose key file is gone: the window asks the player, who may play on without the
/// account ("Later", nothing written over the account) or make a new one ("New account"); the game never makes one by itself.
/// </summary>
public sealed class PlayerKeyWindowTests
{
    private const string LaterButton = "165,565", NewAccountButton = "375,565";
    // The later button's face, within the shades its states draw it in.
    private const uint Paper = 0xF6EEDC, NeutralFace = 0xBFB7CF;

    private static string KeyId(string dir)
    {
        using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "player_key.json")));
        return key.RootElement.GetProperty("id").GetString()!;
    }

    [Fact]
    public void A_lost_key_is_asked_about_and_only_the_players_answer_makes_a_new_account()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-lost-key-");
        try
        {
            using var x = new XvfbDisplay();
            GameProcess.Result Play(params string[] extra) =>
                GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--seed", "1", "--data-dir", dir.FullName, .. extra], x.Display, timeoutSeconds: 180);

            var first = Play("--frames", "60");
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
            var account = KeyId(dir.FullName);
            File.Delete(Path.Combine(dir.FullName, "player_key.json"));

            // The question, pictured as it stands; its later button keeps the account and writes no key over it.
            var shot = Path.Combine(dir.FullName, "question.png");
            var later = Play("--shot", shot + ":question-shown+20", "--click", LaterButton + ":question-shown+21", "--frames", "question-shown+60");
            Assert.True(later.ExitCode == 0, $"exit {later.ExitCode}: {later.Error}");
            var question = PngImage.Load(shot);
            Assert.True(Count(question, 60, 350, 480, 610, Paper, 6) > 40000, "the question about the lost key is not drawn");
            Assert.True(Count(question, 80, 540, 250, 590, NeutralFace, 16) > 4000, "the question's later button is not drawn");
            Assert.Contains($"The player account {account} has no private key here (its key file is gone)", later.Output + later.Error);
            Assert.DoesNotContain("for a new account", later.Output + later.Error, StringComparison.Ordinal);
            Assert.False(File.Exists(Path.Combine(dir.FullName, "player_key.json")), "a key file was written without the player's answer");

            // Asked again at the next start; the new-account button makes the new account, whose key is kept.
            var renewed = Play("--click", NewAccountButton + ":question-shown+21", "--frames", "question-shown+120");
            Assert.True(renewed.ExitCode == 0, $"exit {renewed.ExitCode}: {renewed.Error}");
            Assert.Contains($"The player gives up the account {account}, whose key is gone, for a new account", renewed.Output + renewed.Error);
            Assert.NotEqual(account, KeyId(dir.FullName));
        }
        finally { dir.Delete(true); }
    }
}
