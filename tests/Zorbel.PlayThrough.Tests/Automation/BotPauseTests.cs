/*
 * Opens the pause menu behind the bot's back, once in the hangar and once in flight, and checks
 * that the bot closes it and that game time runs again.
 */
using Zorbel.Automation;
using Zorbel.Flow;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests.Automation;

[Collection(GameCollection.Name)]
public sealed class BotPauseTests
{
    [Theory]
    [InlineData(SceneNames.Hangar)]
    [InlineData(SceneNames.Flight)]
    public void The_bot_resumes_a_game_left_paused(string scene)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zorbel-botpause-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var run = new AutoplayRun(folder);
            // The scene name alone is not enough: the menu must exist too before it can be opened.
            Assert.True(run.Until(r => r.Host.Scenes.ActiveScene.Name == scene && r.Host.Scenes.FindFirstObjectByType<PauseMenu>() != null, 20_000), $"never reached the {scene}");
            var menu = run.Host.Scenes.FindFirstObjectByType<PauseMenu>()!;
            menu.Open();
            Assert.True(run.Until(_ => !menu.IsOpen, 600), "the bot left the pause menu open");
            Assert.True(run.Host.Time.TimeScale > 0f);
        }
        finally
        {
            // The run is disposed when the try block ends, before its folder is deleted; a failed
            // delete does not change the test's result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
