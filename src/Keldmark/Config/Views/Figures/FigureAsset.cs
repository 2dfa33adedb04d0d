using Halvorn.Engine.Skeletal;

namespace Halvorn.Keldmark.Config.Views.Figures;

/// <summary>
/// A named procedural figure: the skeleton data that a unit's view record refers to by name. The data is built from
/// the kind and style on first use and kept.
/// </summary>
public sealed class FigureAsset
{
    /// <summary>The skins every generated figure has.</summary>
    public static readonly IReadOnlyList<string> SkinNames = new[] { Engine.Skeletal.Skin.DefaultName, FigureGenerator.EliteSkin };

    private readonly Lazy<SkeletonData> data;

    public FigureAsset(string name, FigureKind kind, FigureStyle style)
    {
        Name = name;
        Kind = kind;
        Style = style;
        data = new Lazy<SkeletonData>(() => FigureGenerator.Build(kind, style, name), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public FigureKind Kind { get; }

    public FigureStyle Style { get; }

    /// <summary>The figure's skeleton data (built once).</summary>
    public SkeletonData Data => data.Value;

    public override string ToString() => Name;
}
