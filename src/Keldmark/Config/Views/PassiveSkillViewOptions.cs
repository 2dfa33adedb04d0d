/*
 * Adds a passive skill's missile to the hasValue switch inherited from UnitViewOptions.
 */
using Newtonsoft.Json;

namespace Halvorn.Keldmark.Config.Views;

public sealed class PassiveSkillViewOptions : UnitViewOptions
{
    public MissileParameters? missileParameters;

    [JsonIgnore]
    public MissileParameters? MissileParameters => missileParameters;
}
