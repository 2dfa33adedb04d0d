namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>What the top page asks of either of its lists, whatever their rows.</summary>
public interface ITopList
{
    bool CanChangeController { get; }

    void SwitchToType(TopType type, bool force, bool reload);

    void SwitchToDateType(DateType type, bool force, bool reload);

    void ReloadTop();

    void InvalidateCache();

    void CheckMarksForShow();

    void OnFocus();

    void OnLostFocus();
}
