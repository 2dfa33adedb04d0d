/*
 * Boots the game on a headless host and checks that it ticks with the host's frames, or stops with
 * a failure naming the bad file. WithHost owns the host and its temporary folder, and
 * StepUntilDone feeds frames until the boot is done. A boot can also be done as soon as Start
 * returns, as with a missing file.
 */
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using R3;

namespace Halvorn.Keldmark.Tests;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class GameBootTests
{
    /// <summary>Runs <paramref name="test"/> with a host of its own data folder, on this thread, and removes both afterwards.</summary>
    private static void WithHost(Action<GameHost> test)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "keldmark-boot-" + Guid.NewGuid().ToString("N"));
        // Kept so that a context set while the host runs does not outlive it on this thread.
        var previous = SynchronizationContext.Current;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its folder.
            using var host = new GameHost(new HostOptions { Seed = 1, DataDirectory = dataDir });
            test(host);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
            try
            {
                // A folder that was not created, or a file still held, raises an IOException,
                // which must not hide the test's own result.
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void StepUntilDone(GameHost host, GameBoot boot)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // After 30 s the loop ends without failing; the caller's asserts then report the
        // unfinished boot.
        while (!boot.IsDone && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.Step(1f / 60);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void The_game_boots_on_the_default_content_and_ticks_with_the_host() => WithHost(host =>
    {
        using var boot = GameBoot.Start(host, new MemorySaveProvider(), GameConfigurationTests.ContentFolder(), validateContent: false);
        StepUntilDone(host, boot);
        Assert.True(boot.IsReady, boot.Failure);

        var steps = 0;
        using var sub = boot.Controller.OnViewUpdate.Subscribe(_ => steps++);
        host.RunHeadless(10, 1f / 60);
        Assert.Equal(10, steps);

        // Frames of 25 ms at the host's 60 per second: every second frame steps, with both frames' time.
        host.RunHeadless(10, 0.025f);
        Assert.Equal(15, steps);
        Assert.Equal(0.05f, boot.Controller.World!.DeltaTime, 6);

        // At a target of 30 each 25 ms frame steps: 10 more, from 15 to 25.
        host.Time.TargetFrameRate = 30;
        host.RunHeadless(10, 0.025f);
        Assert.Equal(25, steps);
    });

    [Fact]
    public void A_missing_configuration_file_stops_the_boot_with_its_name() => WithHost(host =>
    {
        var content = Directory.CreateTempSubdirectory("keldmark-content-");
        try
        {
            foreach (var f in Directory.GetFiles(GameConfigurationTests.ContentFolder()))
            {
                File.Copy(f, Path.Combine(content.FullName, Path.GetFileName(f)));
            }

            File.WriteAllText(Path.Combine(content.FullName, "offers_defaults.json"), "{\"offers\": [{\"id\": 1}], \"offers\": []}");
            using var broken = GameBoot.Start(host, new MemorySaveProvider(), content.FullName);
            StepUntilDone(host, broken);
            Assert.False(broken.IsReady);
            Assert.StartsWith("offers_defaults.json: \"offers\" is a repeated key", broken.Failure);

            // The repeated key is still in the folder, yet the missing file is what gets reported,
            // and without a single host step.
            File.Delete(Path.Combine(content.FullName, "fix_waves.json"));
            using var missing = GameBoot.Start(host, new MemorySaveProvider(), content.FullName);
            Assert.True(missing.IsDone);
            Assert.StartsWith("fix_waves.json: is missing", missing.Failure);
        }
        finally
        {
            content.Delete(true);
        }
    });
}
