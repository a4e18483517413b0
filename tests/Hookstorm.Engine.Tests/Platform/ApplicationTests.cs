/*
 * Checks that static Application state does not outlive a runtime: one run sets a data folder and
 * asks to quit, then a second runtime must begin with both cleared.
 */
namespace Hookstorm.Engine.Tests.Platform;

public sealed class ApplicationTests
{
    [Fact]
    public void A_new_runtime_starts_without_the_previous_runs_data_folder_or_quit_request()
    {
        using (new Runtime(new RuntimeOptions { LogToConsole = false }))
        {
            Application.persistentDataPath = "saves";
            Application.Quit();
            Assert.Equal("saves", Application.persistentDataPath);
        }

        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Assert.Equal("", Application.persistentDataPath);
        Assert.False(Application.quitRequested);
    }
}
