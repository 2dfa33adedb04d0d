using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>The training field's animation cycle: the pair drawn, the fallback to "idle", and the wait of the longest animation.</summary>
public sealed class TrainingFieldAnimationLoopTests
{
    private sealed class FakeFigure(params (string Name, float Seconds)[] animations) : TrainingFieldAnimationLoop.IFigure
    {
        public List<string> Played { get; } = new();

        public bool HasAnimation(string name) => animations.Any(a => a.Name == name);

        public float Duration(string name) => animations.FirstOrDefault(a => a.Name == name).Seconds;

        public void PlayOnce(string name) => Played.Add(name);
    }

    [Theory]
    [InlineData(0, "idle", "idle", "idle_1", 1.5f)]
    [InlineData(1, "attack", "idle", "action_1_1", 2.0f)]
    public void ACycleDrawsAPairAndWaitsForTheLongestAnimation(int drawn, string first, string second, string trainerPlays, float wait)
    {
        var loop = new TrainingFieldAnimationLoop(_ => drawn);
        var archer = new FakeFigure(("idle", 1.5f), ("attack", 2.0f));
        var monk = new FakeFigure(("idle", 0.5f)); // no attack: it plays idle
        var trainer = new FakeFigure(("idle_1", 1f), ("action_1_1", 3f)); // its length does not hold the units back
        loop.Advance(0.016f, [archer, monk], trainer);
        Assert.Equal((first, second), (archer.Played.Single(), monk.Played.Single()));
        Assert.Equal(trainerPlays, trainer.Played.Single());
        Assert.Equal(wait, loop.Wait, 3);

        // Nothing more until the longest has played; then the next cycle.
        loop.Advance(wait - 0.1f, [archer, monk]);
        Assert.Equal(1, loop.Cycles);
        loop.Advance(0.2f, [archer, monk]);
        Assert.Equal((2, 2), (loop.Cycles, archer.Played.Count));
    }

    [Fact]
    public void WithNoUnitsInTrainingTheLoopEndsAtItsNextCycle()
    {
        var loop = new TrainingFieldAnimationLoop(_ => 0);
        var archer = new FakeFigure(("idle", 1f));
        loop.Advance(0.01f, [archer]);
        Assert.True(loop.Running);
        loop.Advance(0.5f, []);
        Assert.True(loop.Running); // the cycle under way plays out
        loop.Advance(0.6f, []);
        Assert.Equal((false, 1), (loop.Running, loop.Cycles));
    }
}
