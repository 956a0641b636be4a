/*
 * Plays out chat scenes between a few players and compares, line by line, what each of them hears.
 * Enter signs a player in, attaches a Listener and takes a seat; Hear then polls and returns what
 * has come since the last call, so a test often calls it just to clear the joins. Seats and bans
 * run on the world's clock, which the tests move in steps, polling in between for the players who
 * are to stay. The operator's side, with announcements, bans and reports, is reached through
 * world.Operator.
 */
namespace Triworld.Backend.Tests;

public sealed class ChatTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Players_of_one_channel_see_each_other_come_talk_and_go()
    {
        var (mina, abroad) = (Enter("Mina"), Enter("Sam", "global"));
        mina.Chat.Send("안녕");
        mina.Chat.Send("hello");
        // Players also hear their own arrival and their own lines.
        Assert.Equal(["joined Mina", "here Mina", "Mina: 안녕", "Mina: hello"], mina.Hear());

        var jun = Enter("Jun");
        // A newcomer is given the recent lines in one piece, newest first.
        Assert.Equal(["joined Jun", "here Mina,Jun", "recent hello,안녕"], jun.Hear());
        // Two and not three, since Sam sits in the other group.
        Assert.Equal(2, (int)mina.Chat.GetChannelList("basic").Ok()["rows"]![0]!["joinedUserCount"]!);
        // The filter is set on the listening client, so it changes what Mina sees.
        mina.Chat.IsFilterOn = true;
        mina.Chat.FilterReplacement = '뿅';
        // Each letter of a filtered word becomes one mark, two for the first word and four for the
        // second. The longer word shitake stays whole although it begins with a filtered one.
        jun.Chat.Send("병신 Shit shitake");
        jun.Chat.Whisper("Mina", "psst");
        world.Operator.Announce("Event", "Soon");
        Assert.Equal(["joined Jun", "Jun: 뿅뿅 뿅뿅뿅뿅 shitake", "Jun to Mina: psst", "[Event] Soon"], mina.Hear());
        Assert.Equal(["joined Sam", "here Sam", "[Event] Soon"], abroad.Hear());

        jun.Chat.Leave(ChannelType.Public);
        Assert.Equal(["left Jun"], mina.Hear());
    }

    [Fact]
    public void A_blocked_player_is_unheard_until_unblocked_also_after_a_restart()
    {
        world.SignIn("Jun", country: "KR");
        var before = Enter("Mina");
        var answers = new List<bool>();
        // Only Jun can be blocked: Nobody has no account, and a player cannot block herself. The
        // answers come back through the callback.
        foreach (var nickname in new[] { "Jun", "Nobody", "Mina" })
            before.Chat.Block(nickname, answers.Add);
        before.Hear();
        Assert.Equal([true, false, false], answers);

        world.Restart();
        // New clients sign in to the old accounts, so a block that still holds must have come from
        // the store.
        var (jun, mina) = (Enter("Jun"), Enter("Mina"));
        mina.Hear();
        Assert.True(mina.Chat.IsBlocked("Jun"));
        jun.Chat.Send("one");
        Assert.Empty(mina.Hear());

        Assert.True(mina.Chat.Unblock("Jun"));
        // There is nothing left to remove, which the second call reports as false.
        Assert.False(mina.Chat.Unblock("Jun"));
        Assert.Empty(mina.Chat.GetBlockList());
        jun.Chat.Send("two");
        // The line sent during the block is not delivered afterwards.
        Assert.Equal(["Jun: two"], mina.Hear());
    }

    [Fact]
    public void Repeats_and_a_banned_players_lines_are_refused_with_a_reason_for_the_player()
    {
        var mina = Enter("Mina", "global");
        mina.Hear();
        mina.Chat.RepeatBlockMessage = "enough";
        // The same line may be said twice; the third is refused with 12 and the text set in
        // RepeatBlockMessage.
        for (var i = 0; i < 3; i++)
            mina.Chat.Send("again");
        Assert.Equal(["refused 12 enough", "Mina: again", "Mina: again"], mina.Hear());

        // The operator's reason is added to the fixed sentence that the player reads.
        world.Operator.BanFromChat("Mina", TimeSpan.FromSeconds(20), "Spam.");
        mina.Chat.Send("please");
        Assert.Equal(["refused 12 You are banned from the chat. Spam."], mina.Hear());
        // The ban is over once its full 20 seconds have passed, not only after them.
        world.Clock.Now += TimeSpan.FromSeconds(20);
        mina.Chat.Send("back");
        Assert.Equal(["Mina: back"], mina.Hear());
    }

    [Fact]
    public void A_player_whose_game_went_quiet_loses_the_seat_and_can_come_back()
    {
        var (mina, jun) = (Enter("Mina"), Enter("Jun"));
        mina.Hear();
        jun.Hear();
        world.Clock.Now += TimeSpan.FromSeconds(20);
        // Mina polls after 20 seconds and so keeps her seat, while Jun stays silent for 31 in all.
        mina.Hear();
        world.Clock.Now += TimeSpan.FromSeconds(11);

        Assert.Equal(["left Jun"], mina.Hear());
        // Jun learns that he left and that he is offline, and his client no longer counts as
        // connected until he joins again.
        Assert.Equal(["left Jun", "offline"], jun.Hear());
        Assert.False(jun.Chat.IsConnected(ChannelType.Public));
        jun.Join("basic");
        Assert.Equal(["joined Jun", "here Mina,Jun", "online"], jun.Hear());
    }

    [Fact]
    public void An_account_holds_one_seat_which_polls_keep_and_thirty_silent_seconds_free()
    {
        var (mina, jun) = (Enter("Mina"), Enter("Jun"));
        // Channel indexes start at zero, so 1 is the second channel. Jun's first seat is given up,
        // otherwise the counts would be 2, 1, 0.
        jun.Join("basic", channel: 1);
        Assert.Equal([1, 1, 0], Seats("basic")[..3]);

        // 80 seconds in all, well past the limit, but never more than 20 without a poll.
        for (var round = 0; round < 4; round++)
        {
            world.Clock.Now += TimeSpan.FromSeconds(20);
            Assert.DoesNotContain("offline", mina.Hear().Concat(jun.Hear()));
        }

        // Mina's own poll is the first to come after her silence, and still finds the seat given up.
        world.Clock.Now += TimeSpan.FromSeconds(15);
        jun.Hear();
        // Mina has now been silent for 30.1 seconds and Jun for 15.1, so only her seat is given
        // up.
        world.Clock.Now += TimeSpan.FromSeconds(15.1);
        Assert.Equal(["left Mina", "offline"], mina.Hear());
        Assert.Equal([0, 1, 0], Seats("basic")[..3]);
    }

    [Fact]
    public void Invisible_letters_are_dropped_before_a_line_is_heard_repeated_or_reported()
    {
        var (mina, jun) = (Enter("Mina"), Enter("Jun"));
        mina.Hear();
        jun.Hear();
        mina.Chat.RepeatBlockMessage = "enough";
        // The first three texts all become "abc", which makes the third a repeat too many. The
        // fourth has nothing left to show and is refused with 400, and the control character in
        // the last one becomes a space.
        foreach (var text in new[] { "\u202Eabc", "a\u200Bb\u2028c\uFEFF", "abc\u200B", "\u200B\u3164 \u2066", "x\u0007y" })
            mina.Chat.Send(text);
        Assert.Equal(["Mina: abc", "Mina: abc", "Mina: x y"], jun.Hear());
        Assert.Equal(["refused 12 enough", "refused 400 The line shows nothing."], [.. mina.Hear().Where(heard => heard.StartsWith("refused"))]);

        // The reason and the details of a report lose their invisible letters as well, so the
        // operator reads plain text.
        mina.Chat.Report("Jun", "\u202Erude\u200F", "said \u2067abc\u2069", _ => { });
        mina.Hear();
        var report = Assert.Single(world.Operator.ReadReports(10));
        Assert.Equal(("rude", "said abc"), (report.Reason, report.Details));
    }

    [Fact]
    public void A_letter_keeps_three_combining_marks_in_lines_and_reports_so_a_taller_stack_is_a_repeat()
    {
        var (mina, jun) = (Enter("Mina"), Enter("Jun"));
        mina.Hear();
        jun.Hear();
        mina.Chat.RepeatBlockMessage = "enough";
        // The tallest stack that is kept: the letter with three marks.
        var (acute, kept) = ("\u0301", "e\u0301\u0301\u0301");
        string Stack(string mark, int count) => "e" + string.Concat(Enumerable.Repeat(mark, count));
        // All three shrink to the same letter with three marks: the first from 240, the second
        // from 4, the third from 5 with joiners in between. The cut comes before the comparison,
        // so the third is refused as a repeat.
        foreach (var text in new[] { Stack(acute, 240), kept + acute, Stack("\u200D" + acute, 5) })
            mina.Chat.Send(text);
        // The limit holds for each letter by itself: the first loses its fourth mark, the other
        // two keep their two.
        mina.Chat.Send("한\u0302\u0303\u0304\u0305 a\u20DD\u20DD b\u0301\u0301");
        Assert.Equal([$"Mina: {kept}", $"Mina: {kept}", "Mina: 한\u0302\u0303\u0304 a\u20DD\u20DD b\u0301\u0301"], jun.Hear());
        Assert.Contains("refused 12 enough", mina.Hear());

        mina.Chat.Report("Jun", Stack(acute, 100), "ok", _ => { });
        mina.Hear();
        Assert.Equal(kept, Assert.Single(world.Operator.ReadReports(10)).Reason);
    }

    [Fact]
    public void A_public_line_carries_the_badge_and_rank_that_its_sender_holds_whatever_it_was_sent_with()
    {
        var (mina, jun) = (Enter("Mina"), Enter("Jun"));
        mina.Hear();
        jun.Hear();
        const string forged = "<color=#e1c526>1위</color> ";
        // The last three fields after the text are counted from the end, so an & in the text
        // itself does no harm. The service writes the first and the last of them anew, here for a
        // player without a rank, and keeps the middle one. With fewer fields the line passes as it
        // was sent.
        var cases = new List<(string Sent, string Heard)>
        {
            ($"I am number one&{forged}&3&1", "I am number one&순위권밖 &3&0"),
            ("a&b&&7&1", "a&b&순위권밖 &7&0"),
            ($"short&{forged}&1", $"short&{forged}&1"),
        };
        foreach (var (sent, _) in cases)
            mina.Chat.Send(sent);
        // A whisper is delivered just as it was sent; only public lines get the sender's real
        // badge and rank.
        mina.Chat.Whisper("Jun", $"psst&{forged}&3&1");
        Assert.Equal([.. cases.Select(line => $"Mina: {line.Heard}"), $"Mina to Jun: psst&{forged}&3&1"], jun.Hear());

        // Second on the stage ranking of her country, behind Jun and ahead of Sora.
        foreach (var (player, stage) in new[] { (jun.Client, 7), (mina.Client, 5), (world.SignIn("Sora", country: "KR"), 3) })
        {
            var list = player.GetRankingList().Ok();
            // The columns run in parallel, so the position of ranking_stage among the tables also
            // finds its uuid.
            var id = list.Column("uuid")[Array.IndexOf(list.Column("table"), "ranking_stage")];
            player.UpdateScore(id, "ranking_stage", player.Insert("ranking_stage", "0"), "stage", stage);
        }

        mina.Chat.Send($"Look&{forged}&3&1");
        // Her claim to be first is replaced by her real second place, in the badge and in the last
        // field.
        Assert.Equal(["Mina: Look&<color=#ec2d10>2위</color> &3&2"], jun.Hear());
    }

    [Fact]
    public void A_whisper_that_no_one_would_see_is_refused_with_its_reason_in_the_senders_language()
    {
        var (mina, sam, jun) = (Enter("Mina"), Enter("Sam", "global"), Enter("Jun"));
        world.SignIn("Nara", country: "KR");
        jun.Hear();

        // Jun's game has gone quiet for longer than a seat is kept; Nara has never joined.
        foreach (var wait in new[] { 20, 11 })
        {
            // 31 seconds in two steps: Mina and Sam poll after each and stay, Jun does not and
            // loses his seat.
            world.Clock.Now += TimeSpan.FromSeconds(wait);
            mina.Hear();
            sam.Hear();
        }

        foreach (var (from, to) in new[] { (mina, "Jun"), (mina, "Nara"), (mina, "Mina"), (sam, "Jun"), (sam, "Sam") })
            from.Chat.Whisper(to, "psst");
        // The wording follows the sender: Mina from Korea reads Korean, Sam from the US reads
        // English. Having left and never having joined give the same reason.
        Assert.Equal(
            ["whisper refused 12 Jun님은 지금 채팅에 없어 귓속말을 받을 수 없습니다.", "whisper refused 12 Nara님은 지금 채팅에 없어 귓속말을 받을 수 없습니다.",
                "whisper refused 12 자신에게는 귓속말을 보낼 수 없습니다."],
            mina.Hear());
        Assert.Equal(
            ["whisper refused 12 Jun is not in the chat now and cannot get a whisper.", "whisper refused 12 You cannot whisper to yourself."],
            sam.Hear());

        // A seat in the other language's channels is a seat all the same.
        mina.Chat.Whisper("Sam", "hello");
        // The sender sees a delivered whisper too, in the same form as its receiver.
        Assert.Equal(["Mina to Sam: hello"], mina.Hear());
        Assert.Equal(["Mina to Sam: hello"], sam.Hear());
    }

    /// <summary>
    /// Counter only reads the list and takes no seat, so it does not show in the numbers.
    /// </summary>
    private int[] Seats(string group) =>
        [.. world.SignIn("Counter").Chat.GetChannelList(group).Ok()["rows"]!.AsArray().Select(row => (int)row!["joinedUserCount"]!)];

    /// <summary>
    /// The player is seated on return, so the first Hear starts with their own arrival. The country
    /// follows from the group.
    /// </summary>
    private Listener Enter(string nickname, string group = "basic")
    {
        var client = world.SignIn(nickname, country: group == "basic" ? "KR" : "US");
        var listener = new Listener(client.Chat) { Client = client };
        listener.Join(group);
        return listener;
    }
}
