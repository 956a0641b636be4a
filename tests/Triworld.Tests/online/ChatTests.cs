/*
 * Follows chat lines from the packed text to what players see, along with blocking, reports,
 * refused lines and lost seats. Neighbours are further games on the same service, and they poll,
 * speak or receive only while they are run themselves, so a test decides who is present and who
 * has fallen silent. Faults refuse or delay single calls, after which Lines and Messages read the
 * list in the chat panel, where players' lines and the chat's own notices stand in order.
 */
using Triworld.Backend;
using Triworld.Engine;
using Triworld.Online;
using Triworld.Playtest;
using Triworld.UiKit;

namespace Triworld.Tests;

public sealed class ChatTests
{
    /// <summary>
    /// The last three fields are split off from the end, so a message may itself contain the
    /// separator: a&amp;b stays whole. With fewer than four fields the entire text is the message.
    /// A badge must be one the game would write, with the colour belonging to its rank: rank 7 in
    /// the colour of rank 1 is dropped, as is a number too large to be a rank, but the message
    /// survives.
    /// </summary>
    [Theory]
    [InlineData("hi&<color=#e1c526>1위</color> &8003&1", "hi", "<color=#e1c526>1위</color> ", 8003, 1)]
    [InlineData("a&b&<color=#b815ed>3위 </color>&0&3", "a&b", "<color=#b815ed>3위 </color>", 0, 3)]
    [InlineData("hi&<color=#3683d5>7위 </color>&../x&7", "hi", "<color=#3683d5>7위 </color>", 0, 0)]
    [InlineData("hi&1000위 &0&1000", "hi", "1000위 ", 0, 0)]
    [InlineData("hi&순위권밖 &0&0", "hi", "순위권밖 ", 0, 0)]
    [InlineData("hi&<color=#e1c526>7위</color> &0&7", "hi", "", 0, 0)]
    [InlineData("hi&<color=#ff0000>Operator</color>&0&0", "hi", "", 0, 0)]
    [InlineData("hi&99999999999위 &0&0", "hi", "", 0, 0)]
    [InlineData("a&b&c", "a&b&c", "", 0, 0)]
    public void ALineKeepsItsMessageAndOnlyABadgeOfTheGamesOwn(string packed, string message, string badge, int portrait, int medal)
    {
        var line = ChatLine.unpack(packed);
        // ChatLine is built without a medal, so the medal must follow from the badge; the packed 7
        // or 1000 gives none.
        Assert.Equal((new ChatLine(message, badge, portrait), medal), (line, line.medal));
    }

    [Fact]
    public void ABadgeTravelsInKoreanAndIsDrawnInTheReadersLanguage()
    {
        string[] packed = ["hi&<color=#e1c526>1위</color> &0&1", "hi&<color=#3683d5>7위 </color>&0&7", "hi&1000위 &0&1000", "hi&순위권밖 &0&0"];
        foreach (var (korean, shown) in new[]
        {
            (false, new[] { "<color=#e1c526>#1</color> ", "<color=#3683d5>#7 </color>", "#1000 ", "Unranked " }),
            (true, new[] { "<color=#e1c526>1위</color> ", "<color=#3683d5>7위 </color>", "1000위 ", "순위권밖 " }),
        })
        {
            using var game = TestGame.Play(korean: korean);
            // The same packed lines are read in both games, so the difference in the badge comes
            // from the reader's language alone.
            Assert.Equal(shown, packed.Select(line => ChatLine.unpack(line).shownBadge));
        }
    }

    [Theory]
    [InlineData(false, "Block", "Unblock")]
    [InlineData(true, "차단", "차단해제")]
    public void AParticipantsMenuBlocksAndThenOffersToUnblock(bool korean, string block, string unblock)
    {
        using var game = TestGame.Play(korean: korean);
        using var mina = game.Neighbour("Mina");
        game.Click("Chat");
        var chat = game.Hud.chatPanel.chatScript;
        // The menu is opened anew in each round, as its button depends on whether the player is
        // blocked at that moment.
        foreach (var (caption, isBlocked) in new[] { (block, true), (unblock, false) })
        {
            chat.participantsModal.participantPanelShow("Mina", new(-200, 0));
            game.Step();
            game.Click(caption);
            game.Run(0.2);
            Assert.Equal(isBlocked, chat.isUserBlocked("Mina"));
        }
    }

    [Theory]
    [InlineData(false, "<color=#ff0000>안녕 you & ****", "<color=#e1c526>#1</color> ")]
    [InlineData(true, "<color=#ff0000>안녕 you & 뿅뿅뿅뿅", "<color=#e1c526>1위</color> ")]
    public void ALineReachesTheNationsPlayersAsPlainFilteredTextWithBadgeAndPortrait(bool korean, string shown, string badge)
    {
        using var game = TestGame.Play(korean: korean);
        using var abroad = game.Neighbour("하루", korean: !korean);
        // Stage 50 puts Mina first in the ranking, which earns the badge and medal expected below,
        // and the costume supplies her portrait.
        using var mina = game.Neighbour("Mina", model => (model.stageID, model.costumeFixId) = (50, 8003));
        mina.Say("<color=#ff0000>안녕/you & shit");

        game.Run(1);
        // Before the chat is opened, the line already stands on the main screen, in a single
        // label. Markup must be off there too, so that the colour tag a player typed appears as
        // plain characters.
        Assert.False(game.All<Label>().Single(label => label.Text == shown).Markup);
        game.Click("Chat");
        var line = Assert.Single(Lines(game));
        Assert.Equal(("Mina", shown, badge), (line.titleText.Text, line.contentText.Text, line.badgeText.Text));
        Assert.False(line.titleText.Markup || line.contentText.Markup);
        Assert.Same(Kit.sprite("Icon", "Rank_Badge_1"), line.rankIcon.Sprite);
        Assert.Same(Kit.sprite("Equipment", "Skin_8003"), line.profileImage.Sprite);

        // The game of the other nation has been given time to poll, so its empty list means that
        // the line was not delivered there.
        abroad.Run(1);
        Assert.Empty(Lines(abroad));
        game.Say("Hello");
        using var late = game.Neighbour("Late");
        Assert.Equal([shown, "Hello"], Messages(late));
        // A newcomer finds the earlier lines in the chat's list, but they are not brought up on
        // the screen as if just spoken.
        Assert.DoesNotContain("Hello", late.Texts);
    }

    [Theory]
    [InlineData(false, "You have blocked this player.", "Something went wrong and the player could not be unblocked.",
        "You have blocked Mina.", "That nickname is not on your block list.", "You have unblocked Mina.")]
    [InlineData(true, "차단된 유저 입니다.", "예기치 못한 상황으로 유저 차단 해제를 실패하였습니다.",
        "Mina님의 채팅을 차단합니다.", "차단 목록에 존재하지 않는 닉네임입니다.", "Mina님을 차단해제합니다.")]
    public void ABlockedPlayerIsSilentUntilUnblocked(
        bool korean, string blockedToast, string failedToast, string blocked, string notBlocked, string unblocked)
    {
        using var game = TestGame.Play(korean: korean);
        using var mina = game.Neighbour("Mina");
        mina.Say("one");
        game.Click("Chat");
        game.Run(1);
        game.Click(Lines(game)[0]);
        game.Click(game.Text("Chat_Block"));
        mina.Say("two");
        game.Run(1);
        // Mina's second line was dropped, so the first row is still her first line, and clicking
        // it now only reports that she is blocked.
        game.Click(Lines(game)[0]);
        Assert.Equal(blockedToast, game.Toast);

        game.Click("BlockList");
        // The first attempt fails and must leave her blocked and the row usable, so that the same
        // button works the second time.
        game.Faults.Fail(Call.UnblockPlayer, 500, once: true);
        game.Click(game.Text("Chat_Unblock"));
        Assert.Equal(failedToast, game.Toast);
        game.Click(game.Text("Chat_Unblock"));
        Assert.True(Assert.Single(game.All<CBlockItem>()).isUnblocked);
        mina.Say("three");
        game.Run(1);
        // The failed attempt leaves its own line between the other two notices. What was said
        // during the block does not turn up after it.
        Assert.Equal(["one", blocked, notBlocked, unblocked, "three"], Messages(game));
    }

    [Fact]
    public void ADoubleClickOnUnblockUnblocksOnePlayerAndTheRowsStayUntilTheListIsScrolled()
    {
        string[] names = ["Mina", "Haru", "Pixel", "Moon", "Sun", "Star", "Sky"];
        using var game = TestGame.Play();
        game.Click("Chat");
        var chat = game.Hud.chatPanel.chatScript;
        foreach (var name in names)
        {
            using var neighbour = game.Neighbour(name);
            chat.participantsModal.participantPanelShow(name, new(-200, 0));
            game.Step();
            game.Click(game.Text("Chat_Block"));
            game.Run(0.2);
        }
        game.Click("BlockList");
        var rows = game.All<CBlockItem>().ToList();
        var places = rows.Select(row => row.ScreenBounds).ToList();
        // The place is fixed before the first click. If the rows closed up after it, the second
        // click would land on the next player's button.
        var unblock = game.Button(game.Text("Chat_Unblock"), rows[0]).ScreenBounds.Center;

        game.HoldAt(unblock);
        game.Run(0.08);
        game.HoldAt(unblock);

        // Of the seven only the first is free again. Where keeps the order of the names, so the
        // two sequences can be compared directly.
        Assert.Equal(names.Skip(1), names.Where(chat.isUserBlocked));
        Assert.Equal(places, rows.Select(row => row.ScreenBounds));
        Assert.Contains(game.Text("Chat_Unblocked"), game.All<Label>(rows[0]).Select(label => label.Text));
        // Scrolling is what finally removes the row of the unblocked player.
        game.Scroll(rows[1], 1);
        Assert.Equal(rows.Skip(1), game.All<CBlockItem>());
    }

    [Theory]
    [InlineData(false, "Your message is too long.", "Please do not say the same thing over and over.")]
    [InlineData(true, "입력 제한 글자수를 초과하였습니다.", "도배하면 안돼요.")]
    public void ARefusedLineSaysWhy(bool korean, string tooLong, string repeated)
    {
        using var game = TestGame.Play(korean: korean);
        // The limit of 112 applies to the packed line, so the length of an empty message with its
        // badge, portrait and medal is taken off. One letter more is refused.
        var longest = new string('a', 112 - ChatLine.pack("", 0, 1).Length);
        game.Say(longest + "a");
        Assert.Contains(tooLong, game.Texts);

        // The refused text is still in the input, so removing one letter and sending again is
        // enough.
        game.Press(Key.Backspace);
        game.Click("Send");
        game.Say(longest);
        // Two equal lines in a row pass and the third is refused, which is why the list below
        // holds the text twice and then the warning.
        game.Say(longest);
        game.Service.Operator.BanFromChat(GameOptions.DefaultNickname, TimeSpan.FromHours(1), "Spam & eggs & ham & jam.");
        game.Say("sorry");

        Assert.Equal([longest, longest, repeated], Messages(game)[..^1]);
        // The operator's reason contains the separator of packed lines and must still arrive
        // whole.
        Assert.Contains("Spam & eggs & ham & jam.", Messages(game)[^1]);
        Assert.All(Lines(game), line => Assert.True(line.contentText.FittedSize >= Theme.Note.Size));
    }

    [Fact]
    public void TheOldestLineMakesRoomAndTheNewestStaysInView()
    {
        using var game = TestGame.Play();
        for (var number = 1; number <= 25; number++)
        {
            // By then 21 lines have come and the list is full, so the last four arrive while the
            // player is looking.
            if (number == 22) game.Click("Chat");
            game.Service.Operator.Announce("Event", $"{number}");
            game.Run(0.6);
        }
        // The numbers 5 to 25 remain: 21 lines are kept, and 22 to 25 have pushed out 1 to 4.
        Assert.Equal(Enumerable.Range(5, 21).Select(number => $"{number}"), Messages(game));
        Assert.True(game.CanReach(Lines(game)[^1]));
    }

    [Theory]
    [InlineData(false, "Connected to the chat.")]
    [InlineData(true, "접속되었습니다")]
    public void TheChatComesBackAfterALostConnection(bool korean, string connected)
    {
        using var game = TestGame.Play(korean: korean);
        // One failed poll costs the seat, and the game finds a new one by itself, saying both
        // once.
        game.Faults.Fail(Call.PollChat, 404, once: true);
        game.Run(1);
        Assert.Equal([game.Text("Temporarily_Disconnected"), connected], Messages(game));

        game.Faults.Fail(Call.PollChat, 408);
        game.Faults.Fail(Call.GetChannelList, 408);
        game.Run(1);
        // With both polling and the channel list failing the line cannot go out. It waits in the
        // input, so a click on Send is enough once the faults are cleared.
        game.Say("anyone?");
        game.Faults.Clear();
        game.Click("Send");
        game.Run(1);
        Assert.Equal(("anyone?", true), (Messages(game)[^1], game.Hud.isChat));

        game.Faults.IsOffline = true;
        game.Run(2);
        game.Faults.IsOffline = false;
        game.Run(1);
        // Two seconds without a network bring one notice of the loss and one of the return, not
        // one for each failed poll.
        Assert.Equal([game.Text("Temporarily_Disconnected"), connected], Messages(game)[^2..]);
    }

    [Fact]
    public void APlayingGameKeepsItsSeatAndOneBackFromHalfAMinuteMinimisedTakesOneAgain()
    {
        using var game = TestGame.Play();
        using var mina = game.Neighbour("Mina");
        game.Run(31);
        // An empty list shows that no loss was reported: running frames kept polling, and that
        // kept the seat.
        Assert.Empty(Messages(game));

        // Mina's game had no frames meanwhile, as if minimised: its seat was given up, and it finds a new one.
        mina.Run(1);
        mina.Say("back");
        game.Run(1);
        Assert.Equal(["back"], Messages(game));

        game.App.SetPaused(true);
        game.PassTime(TimeSpan.FromSeconds(31));
        game.App.SetPaused(false);
        game.Run(1);
        mina.Run(1);
        mina.Say("welcome");
        game.Run(1);
        Assert.Equal(["back", game.Text("Temporarily_Disconnected"), game.Text("Chat_Connected"), "welcome"], Messages(game));
    }

    [Theory]
    [InlineData(false, "Your message was not sent: the chat could not be joined again.")]
    [InlineData(true, "채팅에 다시 접속하지 못해 메시지를 보내지 못했습니다.")]
    public void AGameBackFromHalfAMinuteMinimisedShowsWhatItMissedAndSendsOrExplainsItsFirstLine(bool korean, string notSent)
    {
        using var game = TestGame.Play(korean: korean);
        using var mina = game.Neighbour("Mina");
        mina.Say("before");
        game.Run(1);
        var (away, connected) = (game.Text("Temporarily_Disconnected"), game.Text("Chat_Connected"));

        // Mina's game was away as long, and finds a seat again before she speaks.
        void Minimise()
        {
            game.App.SetPaused(true);
            game.PassTime(TimeSpan.FromSeconds(31));
            mina.Run(1);
        }

        Minimise();
        mina.Say("while you were away");
        game.App.SetPaused(false);
        game.Run(1);
        // The missed line stands between the two notices, so what was said meanwhile is fetched
        // before the return is announced.
        Assert.Equal(["before", away, "while you were away", connected], Messages(game));

        // The first poll since coming back is still on its way when the player sends a line.
        foreach (var (line, seatIsBack) in new[] { ("am I back?", true), ("and now?", false) })
        {
            Minimise();
            game.App.SetPaused(false);
            // Holding back this poll makes the player's line the first thing to meet the lost
            // seat. In the second round joining is refused as well, so the line has nowhere to go.
            game.Faults.Stall(Call.PollChat, once: true);
            if (!seatIsBack) game.Faults.Fail(Call.JoinChannel, 409);
            game.Say(line);
            game.Faults.Clear();
            game.Run(1);
            mina.Run(1);
            // A regained seat leaves three new lines, ending with the player's own. Otherwise
            // there are two, the second explaining why nothing was sent.
            Assert.Equal(seatIsBack ? [away, connected, line] : [away, notSent], Messages(game)[^(seatIsBack ? 3 : 2)..]);
            Assert.Equal(seatIsBack, Messages(mina).Contains(line));
        }
    }

    [Theory]
    [InlineData(false, "Every chat channel is full. The game will keep trying to get you a seat.")]
    [InlineData(true, "채팅 채널이 모두 가득 찼습니다. 자리가 나는 대로 다시 접속을 시도합니다.")]
    public void AFullChatSaysSoKeepsATypedLineInTheInputAndTakesASeatOnceOneIsFree(bool korean, string full)
    {
        using var game = TestGame.Play(korean: korean);
        game.FindChatFull();

        // The game looks for a seat again, as it does when the network comes back.
        game.App.Find<ChatManager>()!.rejoin();
        game.Run(1);
        // A second search that finds every channel full is not announced again; only the player's
        // own attempt to speak below repeats the notice.
        Assert.Equal([full], Messages(game));

        game.Say("anyone?");
        game.Run(4);
        Assert.Equal("anyone?", game.Hud.chatPanel.chatScript.input.Text);
        Assert.Equal([full, full], Messages(game));

        // The line is drawn once it comes back from the channel.
        game.Faults.Intercept = null;
        game.Run(10);
        game.Click("Send");
        game.Run(1);
        Assert.Equal([full, full, "anyone?"], Messages(game));
    }

    [Theory]
    [InlineData(false, "There is no player with that nickname.", "Your report has been sent. It will be reviewed and acted on as needed.")]
    [InlineData(true, "존재하지 않는 닉네임입니다.", "신고가 완료되었습니다. 내역 검토 후 적절한 조치가 취해집니다.")]
    public void AReportReachesTheOperatorUnlessItIsTooLongOrNamesNobody(bool korean, string nobody, string reported)
    {
        using var game = TestGame.Play(korean: korean);
        using var mina = game.Neighbour("Mina");
        // The report of 501 letters is one over the limit and leaves no line in the chat, the
        // unknown name gets an answer, and only the last reaches the operator.
        foreach (var (nickname, length) in ((string, int)[])[("Mina", 501), ("Nobody", 5), ("Mina", 500)])
        {
            game.Hud.chatPanel.chatScript.onReportUser(nickname, new string('x', length), null);
            game.Run(0.2);
        }
        Assert.Equal(500, Assert.Single(game.Service.Operator.ReadReports(10)).Details.Length);
        Assert.Equal([nobody, reported], Messages(game));
    }

    /// <summary>
    /// Returns the chat's own list, not a copy, so it changes as the game runs on. Messages makes a
    /// new list of the texts and keeps what was shown at the time of the call.
    /// </summary>
    private static List<CChatItem> Lines(TestGame game) => game.Hud.chatPanel.chatScroll.liChatItem;

    private static List<string> Messages(TestGame game) => Lines(game).ConvertAll(line => line.contentText.Text);
}
