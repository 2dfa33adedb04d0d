namespace Halvorn.Keldmark.Battle.SkillBase;

/// <summary>A two-float vector as blueprint data holds it.</summary>
public sealed class BlueprintVector2
{
    public float x;
    public float y;

    public BlueprintVector2()
    {
    }

    public BlueprintVector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }
}
