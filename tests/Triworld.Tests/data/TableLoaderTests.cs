/*
 * Starts the game with damaged cached tables or altered service answers and checks whether it
 * refuses to start or recovers. TestGame.Returning gives a game with tables on disk and
 * TestGame.Fresh one that must download them. The stored Version tells the two ends apart: 0 after
 * a failure, so that the next start downloads, and another number after a complete download.
 */
using System.Text;
using Triworld.Backend;
using Triworld.Playtest;

namespace Triworld.Tests;

public class TableLoaderTests
{
    /// <summary>
    /// Null stands for a missing file; the others are a table without rows, text cut off midway,
    /// and an id that is no number.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"rows\":[]}")]
    [InlineData("{\"rows\":[{\"Pet_Id\":{\"S\":\"10")]
    [InlineData("{\"rows\":[{\"Pet_Id\":{\"S\":\"x\"}}]}")]
    public void ADamagedCacheEndsInANoticeAndTheNextStartDownloads(string? text)
    {
        using var game = TestGame.Returning();
        var file = Path.Combine(game.Folder, "tables", "Pet.txt");
        var sound = File.ReadAllBytes(file);
        // The cache is UTF-16 with a byte order mark: 2 bytes, then 9 characters of 2 bytes each,
        // make the 20 compared.
        Assert.Equal([0xFF, 0xFE, .. Encoding.Unicode.GetBytes("{\"rows\":[")], sound[..20]);
        File.Delete(file);
        if (text is not null)
            File.WriteAllText(file, text, Encoding.Unicode);

        AssertFailsToStart(game, seconds: 10);

        game.Restart();
        Assert.Equal(sound, File.ReadAllBytes(file));
    }

    /// <summary>
    /// The list cases rename a table to a path, drop Pet from the list, or name Pet twice. The last
    /// number is the seconds the game needs to reach the notice.
    /// </summary>
    [Theory]
    [InlineData(Call.GetTable, "\"Pet_Id\":{\"S\":\"1000\"}", "\"Pet_Id\":{\"S\":\"x\"}", 30)]
    [InlineData(Call.GetTable, "Data_Ver", "Other", 1)]
    [InlineData(Call.GetTableList, "SetRandom", "../Escape", 30)]
    [InlineData(Call.GetTableList, "\"S\":\"Pet\"}", "\"S\":\"Pets\"}", 1)]
    [InlineData(Call.GetTableList, "\"S\":\"PetSkill\"}", "\"S\":\"Pet\"}", 1)]
    public void ABrokenAnswerFailsTheDownload(Call call, string sound, string broken, int seconds)
    {
        using var game = TestGame.Fresh();
        // Only answers to the chosen call are altered; null leaves the others to the service.
        game.Faults.Intercept = request =>
            request.Call == call ? Reply.Success(game.Service.Handle(request).Text.Replace(sound, broken)) : null;

        AssertFailsToStart(game, seconds);

        // From the tables folder, "../Escape" would land in the game's folder, which this search
        // covers with all below it.
        Assert.Empty(Directory.GetFiles(game.Folder, "Escape*", SearchOption.AllDirectories));
    }

    [Fact]
    public void ADownloadNeedsNoTableThatTheGameDoesNotRead()
    {
        using var game = TestGame.Fresh();
        game.Faults.Intercept = request => request.Call == Call.GetTableList
            ? Reply.Success(game.Service.Handle(request).Text.Replace("SetRandom", "D_SetRandom"))
            : null;
        game.Launch();
        game.EnterPlay();
        Assert.NotEqual(0, game.App.Settings.GetInt("Version"));
    }

    [Fact]
    public void ADownloadThatWasCutShortIsMadeAgain()
    {
        using var game = TestGame.Fresh();
        game.Launch();
        game.SignInAsGuest();
        game.Run(10);
        Assert.Contains(game.Texts, text => text.StartsWith("It may take up to 3 minutes") && text.EndsWith("(19/43)"));

        game.Restart();

        // At 19 of 43 the twentieth table has already been asked for. The restart asks for all 43
        // again, not just for those still lacking.
        Assert.Equal(20 + 43 + 2, game.Requests.Count(request => request.Call == Call.GetTable));
    }

    [Fact]
    public void AFailedUserInfoAnswerAsksToReconnect()
    {
        using var game = TestGame.Returning();
        game.Faults.Fail(Call.GetUserInfo);
        game.Launch();
        game.SignInAsGuest();
        game.Run(8);

        Assert.StartsWith("Server communication is not smooth", game.Notice);
    }

    private static void AssertFailsToStart(TestGame game, int seconds)
    {
        game.Launch();
        game.SignInAsGuest();
        game.Run(seconds);
        Assert.StartsWith("Server communication is not smooth", game.Notice);
        // The default of -1 tells a stored 0 from a Version that was never written.
        Assert.Equal((SceneName.Login, 0), (game.App.Scene.Name, game.App.Settings.GetInt("Version", -1)));
        game.Click("OK");
        Assert.True(game.App.HasQuit);
    }
}
