/*
 * Checks the skeletal figures that FigureGenerator builds for every FigureKind. The two theories
 * take their cases from Kinds, so a new enum value is tested without a change here. They cover the
 * names, events and bones a kind must have, then its size and its bones while each animation
 * plays. The last test compares written JSON to see what a style changes.
 */
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Config.Views.Figures;

namespace Halvorn.Keldmark.Tests.View;

public sealed class FigureGeneratorTests
{
    public static TheoryData<FigureKind> Kinds() => new(Enum.GetValues<FigureKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindHasItsAnimationsEventsSkinsAndAMuzzle(FigureKind kind)
    {
        var data = FigureGenerator.Build(kind);
        foreach (var name in FigureGenerator.AnimationsOf(kind)) Assert.True(data.HasAnimation(name), $"{kind} lacks '{name}'");
        // An attack animation needs a shot event, but attack_start and attack_end are exempt.
        foreach (var a in data.Animations.Where(a => a.Name.StartsWith("attack", StringComparison.Ordinal) && a.Name is not ("attack_start" or "attack_end")))
            Assert.Contains(a.Events, e => e.Name == FigureGenerator.ShotEvent);
        if (data.HasAnimation("skill"))
            Assert.Contains(data.FindAnimation("skill")!.Events, e => e.Name == FigureGenerator.ActiveSkillEvent);
        // A tower ends with "destroy" and the other kinds with "death"; the destroy event must
        // come last in that animation.
        var end = data.FindAnimation(kind == FigureKind.Tower ? "destroy" : "death")!;
        Assert.Equal(FigureGenerator.DestroyEvent, end.Events[^1].Name);
        Assert.NotNull(data.FindSkin(FigureGenerator.EliteSkin));
        Assert.NotNull(data.FindBone(FigureGenerator.MuzzleBone));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FiguresStandOnTheOriginAtAboutTheirSizeAndEveryAnimationPlays(FigureKind kind)
    {
        var data = FigureGenerator.Build(kind, new FigureStyle { Size = 96 });
        var skeleton = new Skeleton(data);
        var state = new AnimationState(new AnimationStateData(data));
        Assert.True(skeleton.GetBounds(out _, out float y, out float w, out float h));
        Assert.InRange(y, -10f, 30f);
        Assert.InRange(MathF.Max(w, h), 40f, 260f);
        foreach (var name in FigureGenerator.AnimationsOf(kind))
        {
            state.SetAnimation(0, name, false);
            // Plays 90 steps of 1/60, or 1.5 seconds. Apply poses the bones and
            // UpdateWorldTransform then computes the WorldX and WorldY checked below, so the order
            // matters.
            for (int i = 0; i < 90; i++) { state.Update(1f / 60f); state.Apply(skeleton); skeleton.UpdateWorldTransform(); }
            Assert.All(skeleton.Bones, b => Assert.True(float.IsFinite(b.WorldX) && float.IsFinite(b.WorldY), $"{kind} {name}"));
        }
    }

    [Fact]
    public void TheSameStyleGivesTheSameDataAndStylesChangeIt()
    {
        var a = SkeletonJson.Write(FigureGenerator.Build(FigureKind.Knight));
        Assert.Equal(a, SkeletonJson.Write(FigureGenerator.Build(FigureKind.Knight)));
        Assert.NotEqual(a, SkeletonJson.Write(FigureGenerator.Build(FigureKind.Knight, new FigureStyle { Weapon = FigureWeapon.Spear })));
        var slow = FigureGenerator.Build(FigureKind.Archer, new FigureStyle { Tempo = 0.5f });
        // Half the tempo must double the length, compared to three decimals.
        Assert.Equal(2 * FigureGenerator.Build(FigureKind.Archer).GetDuration("attack"), slow.GetDuration("attack"), 3);
        // Reading the JSON and writing it again must lose nothing.
        Assert.Equal(a, SkeletonJson.Write(SkeletonJson.Read(a)));
        Assert.Throws<ArgumentOutOfRangeException>(() => FigureGenerator.Build(FigureKind.Mage, new FigureStyle { Size = 0 }));
    }
}
