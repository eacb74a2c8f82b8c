/*
 * Makes saving fail and then work again, and checks that the on-screen notice follows the state of
 * the save, even across a scene load.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Progress;

public sealed class SaveNoticeTests : GameTest
{
    [Fact]
    public void The_notice_is_up_while_progress_is_not_saved_over_every_scene_and_goes_when_a_save_succeeds()
    {
        Load("First", static () => { });
        var notice = SaveNotice.Create();
        Assert.Same(notice, SaveNotice.Create());
        var strip = notice.label!.transform.parent!.gameObject;
        Frames(1);
        Assert.False(strip.activeSelf);

        // A folder with the save file's name makes the write fail until it is deleted.
        Directory.CreateDirectory(Path.Combine(dataDir, Prefs.FileName));
        Wallet.Add(100);
        Frames(1);
        Assert.True(strip.activeInHierarchy);
        Assert.Contains("'prefs.json' is a folder", notice.label.text);

        Load("Second", static () => { });
        Frames(1);
        Assert.True(notice && strip.activeInHierarchy);

        Directory.Delete(Path.Combine(dataDir, Prefs.FileName));
        Wallet.Add(100);
        Frames(1);
        Assert.False(strip.activeSelf);
        // The first 100 stayed in memory when its save failed, so the next successful save writes
        // 100 + 100 = 200.
        Assert.Equal(200, Prefs.GetSavedInt(GameConstants.currency));
    }
}
