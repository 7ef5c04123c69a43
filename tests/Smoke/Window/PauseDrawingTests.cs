using Quillbay.Smoke.Support;

namespace Quillbay.Smoke.Window;

/// <summary>A window in the background pauses the game and draws nothing until it has the focus again.</summary>
public class PauseDrawingTests
{
    [SkippableFact]
    public void A_window_that_loses_the_focus_draws_nothing_until_it_is_back()
    {
        Skip.If(!Display.Available, Display.Missing);
        using var temp = new TempFolder();
        using var game = ProgramProcess.Start("--data-dir", temp.Path);
        try
        {
            Assert.True(ProgramProcess.WaitForLog(temp.Path, "save path is warmed", game), ProgramProcess.Log(temp.Path));
            using var x = new XClient();
            var window = x.FindWindow("Quillbay");
            Assert.True(window != 0, "the game's window was not found");

            x.Focus(window);
            // The game must have seen the focus before losing it counts as going to the background.
            Assert.True(SpinWait.SpinUntil(() =>
            {
                x.Focus(0);
                return ProgramProcess.Log(temp.Path).Contains("in the background");
            }, ProgramProcess.Limit), ProgramProcess.Log(temp.Path));
            // Give a wrongly drawing loop the time to draw dozens of frames.
            Thread.Sleep(1000);
            x.Focus(window);

            Assert.True(ProgramProcess.WaitForLog(temp.Path, "The window is back", game), ProgramProcess.Log(temp.Path));
            Assert.Contains("(0 frames were drawn while it was away)", ProgramProcess.Log(temp.Path));
            // Going to the background saved, as the mobile "paused" does (the first autosave is 20 s away).
            Assert.Equal("1000", SaveFile.Value(temp.Path, VIRuvu.CoinManager.Keys.COIN_KEY));
        }
        finally
        {
            if (!game.HasExited) ProgramProcess.Signal(game, 15);
            ProgramProcess.WaitForEnd(game, "SIGTERM");
        }
        Assert.Equal(0, game.ExitCode);
    }
}
