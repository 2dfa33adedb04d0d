/*
 * Decides which copy of a save to use by comparing play times, and asks the player only when the
 * cloud copy has more. Resolve waits for the provider's callback, then reports one
 * SaveSelectionType through onResolve, at once or after the player answers.
 */
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>Chooses between the local copy and a cloud provider's newest copy by their save times.</summary>
public sealed class SaveSelectionResolver
{
    private readonly CloudSaveProvider provider;
    private readonly ISaveAlertPresenter? alerts;

    public SaveSelectionResolver(CloudSaveProvider provider)
        : this(provider, null)
    {
    }

    public SaveSelectionResolver(CloudSaveProvider provider, ISaveAlertPresenter? alerts)
    {
        this.provider = provider ?? throw new ArgumentNullException(nameof(provider));
        this.alerts = alerts;
    }

    public void Resolve(Save? localSave, Block<SaveSelectionType> onResolve)
    {
        provider.GetLastSave((cloudTime, cloudWritten) =>
        {
            var localTime = LocalSaveTime(localSave);
            // Equal times keep the local copy: 500 against 500 asks nothing, 500 against 800 goes
            // on to the question. A local time of 0 also ends here, whatever the cloud time.
            if (localTime < 1 || localTime >= cloudTime)
            {
                DelegateUtils.SafeInvoke(onResolve, SaveSelectionType.LocalIsNewer);
                return;
            }

            // A presenter given to the constructor wins; the provider's is looked up only once the
            // cloud time has arrived.
            var presenter = alerts ?? provider.Alerts;
            if (presenter is null)
            {
                // Nobody can choose: keep the local copy and leave the cloud copy untouched.
                DelegateUtils.SafeInvoke(onResolve, SaveSelectionType.None);
                return;
            }

            presenter.ShowSelectAlert(new SaveSide(localTime, localSave?.WrittenUtc), new SaveSide(cloudTime, cloudWritten),
                () => DelegateUtils.SafeInvoke(onResolve, SaveSelectionType.UserSelectedLocal),
                () => DelegateUtils.SafeInvoke(onResolve, SaveSelectionType.UserSelectedService));
        });
    }

    private static long LocalSaveTime(Save? save)
    {
        if (save is null || !save.Valid || save.Outline is null)
        {
            return 0;
        }

        return save.SaveMetaInfoOrFallback?.SaveTime ?? 0;
    }
}
