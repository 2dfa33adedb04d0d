
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>A page of the core library, identified by its kind.</summary>
public abstract class CoreFragment : Fragment
{
    public abstract CoreFragmentKind Kind { get; }

    public override int FragmentId => FragmentKindUtils.GetFragmentId(Kind);
}
