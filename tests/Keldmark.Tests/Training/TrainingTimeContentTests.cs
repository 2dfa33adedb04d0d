/*
 * Checks that the content check refuses a training time of zero or below. The test loads the
 * shipped configuration, reads the unit blueprints from a folder prepared with the time under
 * test, runs the validator over both and compares the broken-reference messages it returns.
 */
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config.Checks;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Training;

/// <summary>A training time of no seconds is refused by the content check, naming the file and the key.</summary>
public sealed class TrainingTimeContentTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(-5, true)]
    [InlineData(60, false)]
    public void A_training_time_must_be_above_zero(long time, bool refused)
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, _) = BattleSandbox.LoadContent(folder);
        var units = BlueprintCatalogue.Load(TrainingFieldScreenTests.WithTraining(folder, time), "blueprints/units.json");
        // The filter keeps only messages that mention CrucialLevels, so findings about other
        // content cannot disturb Assert.Single or Assert.Empty.
        var broken = new ContentValidator(config, units, null, null).AllBrokenReferences()
            .Where(b => b.Message.Contains("CrucialLevels", StringComparison.Ordinal)).Select(b => b.Message).ToList();
        if (refused)
        {
            var message = Assert.Single(broken);
            Assert.Equal("blueprints/units.json: \"blueprints[unit 1, level 1].CrucialLevels.levels[0].time\" is the training time of level 4 and must be above 0 seconds, not "
                + time.ToString(System.Globalization.CultureInfo.InvariantCulture), message);
        }
        else
        {
            Assert.Empty(broken);
        }
    }
}
