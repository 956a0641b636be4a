/*
 * Takes one player's game through the mailbox, the settings, the rankings and the chat, in that
 * order. Walk starts the player's game and then six neighbours from it, which supply the scores
 * for Rankings and the spoken lines for Chat. Mail and Settings need no neighbours and run before
 * these are started. Each part prepares the server or its faults first, then clicks as a player
 * would and takes pictures of what shows. The neighbours are disposed before the player's own
 * game, which goes last at the end of Walk.
 */
using Triworld.Backend;
using Triworld.Data;
using Triworld.Engine;
using Triworld.Online;

namespace Triworld.Playtest;

/// <summary>The mailbox, the settings with the coupon and the account, the rankings and the chat.</summary>
internal static class SocialStop
{
    private static readonly string[] Nicknames = ["MoonBlade", "달빛검객", "Haru", "구미호", "Pixel", "Mina"];

    public static void Walk(Tour tour)
    {
        using var game = tour.Play(model => (model.stageID, model.giantDungeonId) = (140, 9));
        Mail(tour, game);
        Settings(tour, game);

        // ToList starts the games once; left lazy, each pass over the sequence would start new
        // ones. The stages fall by 45 from 260 to 35, so the player's 140 lies between the third
        // neighbour's 170 and the fourth's 125. The giant dungeon runs the other way, from 4 up to
        // 19 in threes, around the player's 9.
        var others = Nicknames.Select((nickname, index) => game.Neighbour(nickname, model =>
        {
            (model.stageID, model.costumeFixId) = (260 - index * 45, 8001 + index % 4);
            (model.giantDungeonId, model.giantDungeonTime) = (4 + index * 3, 12.5f);
        })).ToList();
        Rankings(tour, game, others);
        Chat(tour, game, others);
        others.ForEach(other => other.Dispose());
    }

    private static void Mail(Tour tour, TestGame game)
    {
        var thanks = new Bilingual("점검을 기다려 주셔서 감사합니다.", "Thank you for waiting through the maintenance.");
        Reward[] rewards = [new(ItemType.Goods, (int)GoodsId.Gold, 5e9), new(ItemType.Weapon, 1005, 3), new(ItemType.Costume, 2008, 1)];
        // One mail per reward, so the list has three entries with the same text.
        foreach (var reward in rewards) game.Service.Operator.SendMail(null, thanks, reward, TimeSpan.FromDays(7));

        // A list that could not be fetched, and tried again over late answers.
        game.Faults.Fail(Call.GetMailList, once: true);
        // The failure was set for one call and before the popup opens, so the first fetch uses it
        // up and the retry below can succeed. Lateness is raised after this picture, or the failed
        // state would not be there yet.
        var mailbox = game.Open<CPostPopup>("Menu_Mail");
        tour.Picture(game, "PostPopup-Failed");
        game.Faults.Lateness = TimeSpan.FromSeconds(2);
        game.Click(game.Text("Try_Again"), mailbox);
        game.Run(1);
        tour.Picture(game, "PostPopup-Loading");
        game.Faults.Lateness = TimeSpan.Zero;
        game.RunUntil(() => !game.Hud.indigator.Active);
        tour.Picture(game, mailbox.PopupName);
        game.Click(game.Text("All_Acquisition"));
        game.Run(0.5);
        tour.Picture(game, "PostPopup-empty");
        game.Dismiss(mailbox);
    }

    private static void Settings(Tour tour, TestGame game)
    {
        // The coupon has to exist on the server before its code is typed below.
        game.Service.Operator.CreateCoupon("WELCOME", [new(ItemType.Goods, (int)GoodsId.Cash, 500), new(ItemType.Weapon, 1005, 3)]);
        var settings = game.Open<COptionPopup>("Menu_Option");
        game.Click(game.First<Slider>(settings));
        tour.Picture(game, settings.PopupName);

        var coupon = game.Open<CCouponPopup>(game.Text("Enter_Coupon"));
        game.Type(game.First<TextField>(coupon), "WELCOME");
        game.Press(Key.Enter);
        game.Run(1);
        tour.Picture(game, coupon.PopupName);
        game.Dismiss(coupon);
        game.Run(2);

        game.Click(game.Text("Account_Link", "Google"));
        game.Run(0.5);
        // The button's words are written out for each language here and not looked up through
        // game.Text, so they must be kept equal to what the sign-in shows.
        game.Click(tour.IsKorean ? "계속" : "Continue");
        game.Run(2.5);
        tour.Picture(game, "OptionPopup-linked");
        game.Dismiss(settings);
    }

    private static void Rankings(Tour tour, TestGame game, List<TestGame> others)
    {
        foreach (var (index, other) in others.Index())
        {
            // The scores fall by 5 per neighbour, from 30.25 for the first to 5.25 for the sixth,
            // so no two are equal.
            other.App.Find<CRankManager>()!.onUpdateDamageRanking(30.25f - index * 5);
            other.Step();
        }
        // Rankings that could not be fetched, and tried again.
        game.Faults.Fail(Call.GetTopRanks);
        var failed = game.Open<CRankingPopup>("Menu_Rank");
        tour.Picture(game, "RankingPopup-Failed");
        // The failure was set without once and would also meet the retry, so it is cleared before
        // Try Again is clicked.
        game.Faults.Clear(Call.GetTopRanks);
        game.Click(game.Text("Try_Again"), failed);
        game.RunUntil(() => !game.Hud.indigator.Active);

        // Tabs returns the popup it was given, so this is the one that first failed, now filled.
        var rankings = tour.Tabs(game, failed, "giant", "dragon");
        game.Click(game.Text("Ranking_Rewards"));
        tour.Picture(game, "RankingPopup-prizes");
        game.Dismiss(rankings);
    }

    private static void Chat(Tour tour, TestGame game, List<TestGame> others)
    {
        game.Service.Operator.Announce("Event", "Double gold starts at eight.");
        others[0].Say("Finally got the fox pet!");
        others[1].Say("축하해요! 저는 아직 거인 던전에서 막혀 있어요.");
        others[4].Say("Which world beats the tiger? I have lost to it five times in a row now.");
        game.Run(1);
        tour.Picture(game, "MainScreen-Chat");
        game.Say("Try a Modern weapon!");
        tour.Picture(game, "ChatPanel");

        // Counted from the end of the list. The item is kept in a variable because it is clicked
        // again once its player is blocked, to get the toast.
        var blocked = game.Hud.chatPanel.chatScroll.liChatItem[^2];
        game.Click(blocked);
        tour.Picture(game, "ChatPanel-player");
        game.Click(game.Text("Chat_Block"));
        game.Run(0.2);
        game.Click("BlockList");
        tour.Picture(game, "ChatPanel-blocked");
        game.Click(game.Text("Chat_Back"));
        game.Click(blocked);
        tour.Picture(game, "ChatPanel-blocked-toast");
        game.Run(2.2);
        game.Say(new string('ㅋ', 70));
        // Two overlong lines, one of 70 wide letters and one of 100 narrow ones, are sent before
        // the one picture of the alert.
        game.Say(new string('a', 100));
        tour.Picture(game, "ChatPanel-alert");

        // The back key closes the alert, then the chat, and asks nothing yet.
        game.Press(Key.Back);
        game.Run(0.5);
        tour.Picture(game, "ChatPanel-back");
        game.Press(Key.Back);
        game.Run(0.5);
        tour.Picture(game, "MainScreen-Chat-back");

        // A line sent as the game comes back from a long pause, when the chat cannot be joined again.
        game.App.SetPaused(true);
        // The time passes while the game is paused, so it counts as absence and not as play.
        game.PassTime(TimeSpan.FromSeconds(31));
        game.App.SetPaused(false);
        game.Faults.Stall(Call.PollChat, once: true);
        game.Faults.Fail(Call.JoinChannel, 409);
        game.Hud.chatPanel.chatScript.input.Text = "";
        game.Say("Anyone still here?");
        // The faults must stand while Say runs and are lifted right after it, so the second that
        // follows runs without them.
        game.Faults.Clear();
        game.Run(1);
        tour.Picture(game, "ChatPanel-NotSent");

        // Every seat of the language is taken, and a line typed then stays in the input.
        game.FindChatFull();
        game.Say("Is the chat full?");
        tour.Picture(game, "ChatPanel-Full");
        // Leaves no interceptor behind when Walk goes on to dispose the games.
        game.Faults.Intercept = null;
    }
}
