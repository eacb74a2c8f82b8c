using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Services;

public class FirebaseInitTests : ServicesTest
{
    [Fact]
    public void Starting_keeps_the_application_handle_and_switches_collection_on()
    {
        AnalyticsService.SetAnalyticsCollectionEnabled(false);
        var init = new GameObject("Firebase").AddComponent<FirebaseInit>();
        Frames(1);
        Assert.True(SpinWait.SpinUntil(() => init.app is not null, TimeSpan.FromSeconds(5)));
        Assert.Same(AnalyticsApp.DefaultInstance, init.app);
        Assert.True(SpinWait.SpinUntil(() => AnalyticsService.collectionEnabled, TimeSpan.FromSeconds(5)));
        Assert.Empty(Lines(LogType.Error));
    }

    [Fact]
    public async Task The_ad_managers_run_keeps_no_handle()
    {
        AnalyticsService.SetAnalyticsCollectionEnabled(false);
        await FirebaseInit.Initialize(null).WaitAsync(TimeSpan.FromSeconds(5));
        Assert.True(AnalyticsService.collectionEnabled);
    }

    [Fact]
    public async Task A_failed_check_logs_its_status_and_later_events_are_still_handed_over()
    {
        AnalyticsApp.checkResult = DependencyStatus.UnavailableMissing;
        var init = new GameObject("Firebase").AddComponent<FirebaseInit>();
        await FirebaseInit.Initialize(init).WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Null(init.app);
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", Lines(LogType.Error));
        Analytics.LogEvent("SceneOpened", "MainMenu", 1);
        Assert.Equal(["SceneOpened_MainMenu_1"], EventNames());
    }
}
