/*
 * Checks the options popup from the player's side: volumes, web pages, saving and signing out. The
 * tests press the popup's own controls, then read the toast, the notice, the settings or the
 * opened pages, and restart the game where a value has to outlive it. The coin count 77 serves as
 * the mark of a save, since it can only come back after a restart if it was written. ToastAfter is
 * the shared step of pressing a button and reading its reply.
 */
using System.Numerics;
using Triworld.Backend;
using Triworld.Engine;
using Triworld.Online;
using Triworld.Platform;
using Triworld.Playtest;

namespace Triworld.Tests;

public sealed class SettingsTests
{
    [Fact]
    public void EachSliderKeepsItsOwnVolumeAcrossARestart()
    {
        using var game = TestGame.Play();
        var sliders = game.All<Slider>(game.Open<COptionPopup>("Menu_Option")).ToList();
        // A click lands mid-slider and gives 0.5, the drag to the screen's corner gives 0, and the
        // untouched second slider stays at 1. Three different values would reveal sliders that
        // share or swap their keys.
        game.Click(sliders[0]);
        game.Drag(sliders[2].ScreenBounds.Center, Vector2.Zero);
        game.Restart();

        float[] expected = [0.5f, 1, 0];
        // Rounding to two places absorbs the small error of turning a pointer position into a
        // volume.
        Assert.Equal(expected, ((string[])["BGM", "SOUND", "Voice"]).Select(key => MathF.Round(game.App.Settings.GetFloat(key), 2)));
        Assert.Equal(expected, game.All<Slider>(game.Open<COptionPopup>("Menu_Option")).Select(slider => MathF.Round(slider.Value, 2)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWebPagesAreThoseOfTheNation(bool korean)
    {
        using var game = TestGame.Play(korean: korean);
        game.Open<COptionPopup>("Menu_Option");
        game.Click(game.Text("Official_Cafe"));
        game.Click(game.Text("Privacy_Policy"));

        // The order matters: the pages are compared as a sequence with the clicks above, forum
        // first and privacy second.
        NationPages[] pages = [Host.build.forumPage, Host.build.privacyPage];
        Assert.Equal(pages.Select(page => korean ? page.korean : page.other), game.OpenedPages);
    }

    [Fact]
    public void ASaveIsReportedOnlyWhenItWasWritten()
    {
        using var game = TestGame.Play();
        var settings = game.Open<COptionPopup>("Menu_Option");
        game.Model.pomriCoin = 77;

        // The fault is used up by the first save, so the same button reports a failure and then a
        // success, which is the save that stores 77.
        game.Faults.Fail(Call.UpdateRows, 500, once: true);
        Assert.Equal(game.Text("Save_Fail_Notice"), ToastAfter(game, "Information_Save"));
        Assert.Equal(game.Text("Save_Done"), ToastAfter(game, "Information_Save"));

        // The no-network notice covers the button, but the network can go between the tap and the next frame.
        game.Model.isNetwork = false;
        // Called directly because a click could not reach the covered button.
        settings.onClickRegistButton();
        Assert.Equal((game.Text("Save_Fail_Notice"), false), (game.Toast, game.Model.isPopupClose));
        game.Kill();
        game.Restart();
        Assert.Equal(77, game.Model.pomriCoin);
    }

    [Fact]
    public void SigningOutSavesAndQuitsOnlyFromItsNotice()
    {
        using var game = TestGame.Play();
        game.Open<COptionPopup>("Menu_Option");
        game.Faults.Fail(Call.Logout, 500, once: true);
        Assert.Equal(game.Text("Logout_Fail_Notice"), ToastAfter(game, "Logout"));

        // Set after the refused sign-out, so finding 77 after the restart proves that the second
        // sign-out saved it.
        game.Model.pomriCoin = 77;
        game.Click(game.Text("Logout"));
        // Neither a long wait nor the back key may dismiss the notice or quit; that is left to its
        // OK button.
        game.Run(400);
        game.Press(Key.Back);
        Assert.Equal((game.Text("Logout_Notice"), false), (game.Notice, game.App.IsQuitting));
        game.Click(game.Text("UI_OK"));
        Assert.True(game.App.IsQuitting);

        game.Restart();
        Assert.Equal(77, game.Model.pomriCoin);
    }

    private static string? ToastAfter(TestGame game, string buttonKey)
    {
        game.Click(game.Text(buttonKey));
        // Gives the reply time to arrive and its toast time to appear; the result is null when no
        // toast is up.
        game.Run(0.2);
        return game.Toast;
    }
}
