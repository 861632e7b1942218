/*
 * Plays a match while text writes and moves on the disk fail, then goes back to the menus, to pin
 * when a failed save is told to the player. The notice must stay untold during the match and show
 * as one toast once the start scene is up. The failing file system is installed after the menus
 * are open and removed before the final asserts.
 */
using Quorvane.Content.Tests.Menus;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content.Tests.Scenes;

using Scenes = Quorvane.Engine.Scenes;

public class SaveNoticeTests
{
    [Fact]
    public void Saves_that_fail_in_a_match_are_one_warning_and_the_toast_waits_for_the_menus()
    {
        using var f = new MenuFixture();
        AbilityView abilities = f.OpenAbilities(GameMode.Bodycount);
        // Marks the end of the log so far, so the asserts below judge only lines written after
        // this point.
        int logged = f.Host.Logs.Count;
        // From here on nothing reaches the disk: the match's start saves, and so does every later save.
        Files.System = new RecordingFileSystem
        {
            Fault = (kind, _) => kind is "WriteAllText" or "WriteAllTextDurable" or "Move" ? new IOException("No space left on device") : null,
        };
        try
        {
            f.Tap(abilities.m_PlayButton!);
            f.Host.RunUntil(() => DependencyController.IsLoaded(nameof(InGameManager)), maxFrames: 64 * 10);
            PlayerDataManager.Instance.Save();
            Assert.False(SaveNotice.Told);

            SceneLoader.LoadScene(QuorvaneScenes.Start);
            f.Host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.Start && MenuFixture.Current != null, maxFrames: 64 * 10);
            f.Host.Step();
        }
        finally
        {
            // Files.System is static, so a failed assert or a timeout above must not leave the
            // failing disk in place for later tests.
            Files.ResetForTests();
        }

        Assert.True(SaveNotice.Told);
        Assert.Equal("common.saveUnavailable|{0}", ToastView.Instance!.m_ToastText!.Value);
        LogEntry[] lines = [.. f.Host.Logs.Skip(logged).Where(l => l.Level >= LogLevel.Warning)];
        LogEntry warning = Assert.Single(lines, l => l.Text.Contains("profile", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Progress cannot be saved in", warning.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(lines, l => l.Level >= LogLevel.Error);
    }
}
