namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// What a timed boost's change entity does to its caster as the change goes (its time up, the battle over): a self
/// boost ends the caster's boost, restarting its recharge when the skill asks so; a floor boost hides the caster's
/// boost view and, for a skill with a long animation, ends that animation. Plain data the change component keeps, read
/// where the change is taken back (<c>BoostEnds.Run</c>, Skills/Ends), so the change holds no call of its own; the default ends nothing.
/// </summary>
/// <param name="What">Which end it is.</param>
/// <param name="Caster">The caster's entity.</param>
/// <param name="RestartsRecharge">A self boost's end restarts the caster's recharge.</param>
/// <param name="EndsLongAnimation">A floor boost's end ends the caster's long skill animation.</param>
/// <param name="Army">A floor boost's side, whose boost view is hidden.</param>
/// <param name="Units">A floor boost's unit kinds, whose boost view is hidden.</param>
public readonly record struct BoostEnd(BoostEnd.Kind What, int Caster, bool RestartsRecharge = false, bool EndsLongAnimation = false, Army? Army = null,
    TypesOfUnits.Type Units = 0)
{
    public enum Kind : byte
    {
        None,
        SelfBoost,
        FloorBoost,
    }

    /// <summary>The end of <paramref name="caster"/>'s own boost.</summary>
    public static BoostEnd OfSelf(int caster, bool restartsRecharge) => new(Kind.SelfBoost, caster, RestartsRecharge: restartsRecharge);

    /// <summary>The end of <paramref name="caster"/>'s boost of <paramref name="army"/>'s <paramref name="units"/> on a floor.</summary>
    public static BoostEnd OfFloor(int caster, Army army, TypesOfUnits.Type units, bool endsLongAnimation) =>
        new(Kind.FloorBoost, caster, EndsLongAnimation: endsLongAnimation, Army: army, Units: units);
}
