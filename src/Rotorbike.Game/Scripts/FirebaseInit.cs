using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>Starts the analytics service when its scene starts and switches collection on.</summary>
public class FirebaseInit : ScriptBehaviour
{
    /// <summary>The service's default application handle, once start-up succeeded.</summary>
    public AnalyticsApp? app;

    protected override void Start() => Initialize(this);

    /// <summary>
    /// Checks the service's dependencies; on success keeps the application handle in <paramref name="keeper"/>
    /// (when given) and switches collection on, otherwise logs the error. The check completes on a worker thread;
    /// the returned task ends after that.
    /// </summary>
    public static Task Initialize(FirebaseInit? keeper)
    {
        Task<DependencyStatus> check;
        try
        {
            check = AnalyticsApp.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            Debug.LogError(string.Format("Could not resolve all Firebase dependencies: {0}", e.Message));
            return Task.CompletedTask;
        }
        return check.ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
            {
                if (keeper is not null) keeper.app = AnalyticsApp.DefaultInstance;
                AnalyticsService.SetAnalyticsCollectionEnabled(true);
            }
            else
            {
                Debug.LogError(string.Format("Could not resolve all Firebase dependencies: {0}", status));
            }
        }, TaskScheduler.Default);
    }
}
