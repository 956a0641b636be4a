/*
 * Runs the service on a folder of CSV tables and cards and checks what clients get from it: the
 * form of the answers, the data version, the refusal of broken files and the draws. xUnit builds
 * the class anew for each test, so each starts from its own TestWorld. A test changes the files,
 * then either restarts the service, which makes it read the folder again, or publishes through a
 * second service on the same store. The two helpers at the end restart first and then read through
 * a client signed in afterwards.
 */
namespace Triworld.Backend.Tests;

public sealed class ContentTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_table_is_served_on_one_line_in_the_form_that_the_cache_relies_on()
    {
        var client = world.SignIn("Mina");
        var list = client.GetTableList().Ok();
        // Tables are listed by name, so index 0 below is String.
        Assert.Equal(["String", "Version", "Weapon"], list.Column("chartName"));

        // Each cell is wrapped as {"S":...}. The quotes and the line break inside the Sword cell
        // must come out escaped, or the answer would span two lines; Hangul stays as it is.
        Assert.Equal(
            """{"rows":[{"String_Key":{"S":"gem"},"KR":{"S":"보석"},"ENG":{"S":"Gems"}},"""
            + """{"String_Key":{"S":"Sword"},"KR":{"S":"검"},"ENG":{"S":"A \"fine\",\nsword"}}]}""",
            client.GetTable(list.Column("selectedChartFileId", "N")[0]).Text);
    }

    [Fact]
    public void The_data_version_rises_only_when_the_content_changed_and_file_ids_stay()
    {
        var cards = world.SignIn("Mina").GetCardList().Text;
        // A restart over unchanged files must not count as a publish.
        Assert.Equal("1", VersionAfterRestart());

        world.WriteContent("tables/Added.csv", "Id\n1\n");
        Assert.Equal("2", VersionAfterRestart());
        // Removing a file is a change too: the version goes from 2 to 3.
        File.Delete(Path.Combine(world.Options.ContentFolder!, "tables/Weapon.csv"));
        Assert.Equal("3", VersionAfterRestart());

        var client = world.SignIn("Mina");
        Assert.Equal(["Added", "String", "Version"], client.GetTableList().Ok().Column("chartName"));
        // The card list, file ids included, is the same text as before both publishes.
        Assert.Equal(cards, client.GetCardList().Text);
    }

    [Fact]
    public void What_every_player_fetches_is_made_once_for_each_data_version_and_a_publish_from_outside_shows_at_once()
    {
        var (mina, jun) = (world.SignIn("Mina"), world.SignIn("Jun"));
        var weapon = mina.GetTableList().Ok().Column("selectedChartFileId", "N")[^1];
        var card = mina.GetCardList().Ok().Column("selectedProbabilityFileId", "N").Single();
        Reply[] Fetch(BackendClient client) => [client.GetTable(weapon), client.GetTable("17209"), client.GetTableList(), client.GetCardList()];
        var (first, again) = (Fetch(mina), Fetch(jun));
        // Assert.Same compares references, so an equal text built a second time for Jun would
        // fail.
        Assert.All(first.Zip(again), pair => Assert.Same(pair.First.Text, pair.Second.Text));

        // The operator publishes with a program of its own on the same store, while the service runs.
        world.WriteContent("tables/Weapon.csv", "WeaponTable_Id,Weapon_Desc\n1000,Sword\n1001,Axe\n");
        world.WriteContent("tables/Added.csv", "Id\n1\n");
        world.WriteContent("cards/Gotcha_W_1.csv", "Id,Percent\n1001,100\n");
        using (var outside = new GameService(world.Options with { ContentFolder = null }))
            Assert.Equal(2, outside.Operator.Publish(world.Options.ContentFolder!));

        // The file id fetched before the publish must lead to the new rows, with no restart or new
        // sign-in between.
        Assert.Equal(["1000", "1001"], jun.GetTable(weapon).Ok().Column("WeaponTable_Id"));
        Assert.Equal("2", jun.GetTable("17209").Ok().Column("Data_Ver").Single());
        Assert.Equal(["Added", "String", "Version", "Weapon"], jun.GetTableList().Ok().Column("chartName"));
        // The card now gives 1001 at 100 percent, so five draws hold one distinct id.
        Assert.Equal(["1001"], mina.Draw(card, 5).Ok().Column("WeaponTable_Id", list: "elements").Distinct());
    }

    [Theory]
    [InlineData("tables/Weapon.csv", "A,B\n1,2\n3\n", "Line 3")]
    [InlineData("tables/Weapon.csv", "A,A\n1,2\n", "'A'")]
    [InlineData("tables/Weapon.csv", "", "no header")]
    [InlineData("cards/Gotcha_W_1.csv", "Id,Percent\n1,much\n", "1,much")]
    [InlineData("cards/Gotcha_W_1.csv", "Id,Percent\n1,0\n", "Nothing can be drawn")]
    public void A_broken_file_is_named_and_nothing_is_published(string file, string text, string reason)
    {
        world.SignIn("Mina");
        world.WriteContent(file, text);
        world.Restart();

        // Connect leaves Initialize to the test, which needs its failing reply.
        var client = world.Connect();
        var start = client.Await(client.Initialize);
        Assert.Equal(ErrorCodes.BrokenContent, start.ErrorCode);
        Assert.Contains(file, start.Message);
        Assert.Contains(reason, start.Message);
        // The version of the good content still stands.
        Assert.Equal(1, world.Operator.ReadDataVersion());
    }

    [Fact]
    public void Draws_follow_the_card_and_repeat_with_the_seed()
    {
        var drawn = DrawAfterRestart();

        Assert.Equal(["1000", "1001"], drawn.Distinct().Order());
        // Of 5,000 draws, 1001 must make up 9 to 12 percent.
        Assert.InRange(drawn.Count(id => id == "1001"), 450, 600);
        // The comparison is in order: the second run must repeat the first draw by draw.
        Assert.Equal(drawn, DrawAfterRestart());
    }

    private string VersionAfterRestart()
    {
        world.Restart();
        return world.SignIn("Mina").GetTable("17209").Ok().Column("Data_Ver").Single();
    }

    private string[] DrawAfterRestart()
    {
        world.Restart();
        var client = world.SignIn("Mina");
        var card = client.GetCardList().Ok().Column("selectedProbabilityFileId", "N").Single();
        return [.. Enumerable.Range(0, 50).SelectMany(_ => client.Draw(card, 100).Ok().Column("WeaponTable_Id", list: "elements"))];
    }
}
