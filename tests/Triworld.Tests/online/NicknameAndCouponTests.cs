/*
 * Enters nicknames and coupon codes as a player would and checks the toast, the model and what is
 * left after a restart. Nickname tests start a fresh game, sign in as a guest and wait for the
 * popup, while coupon tests begin in play and open theirs directly. Submit fills the first text
 * field and presses Enter in both. A refusal must leave the nickname empty or the coins unchanged.
 */
using Triworld.Backend;
using Triworld.Engine;
using Triworld.Online;
using Triworld.Playtest;
using Triworld.UiKit;

namespace Triworld.Tests;

public class NicknameAndCouponTests
{
    [Fact]
    public void ANicknameCountsOnlyOnceTheServiceHasCreatedIt()
    {
        // This first game exists to occupy the name Hero in the service that the second game
        // shares.
        using var other = TestGame.Play();
        using var game = TestGame.Fresh(new GameOptions { Service = other.Service });
        game.Launch();
        game.SignInAsGuest();
        game.RunUntil(() => game.All<CNickNamePopup>().Any());
        // Back must not get the player past the nickname popup, since every submission below still
        // needs its text field.
        game.Press(Key.Back);
        game.Faults.Fail(Call.CreateNickname, once: true);

        (string Name, string Key)[] refusals =
        [
            ("", "Nickname_Input"), ("a_b", "Nickname_Cannot_Use_Notice"), ("ElevenChars", "Nickname_Longer_Max_Notice"),
            ("Hero", "Nickname_Exist_Desc"), ("H3r0", "Nickname_Exist_Desc"), ("Admin", "Nickname_Reserved_Notice"),
            ("공지", "Nickname_Reserved_Notice"),
            ("Mi\u200Bna", "Nickname_Cannot_Use_Notice"),
            ("Second", "Request_Fail_Notice"),
        ];
        foreach (var (name, key) in refusals)
        {
            Submit(game, name);
            Assert.Equal((game.Text(key), ""), (game.Toast, game.Model.nickName));
        }

        Submit(game, "Second");
        game.RunUntil(() => game.IsPlaying);
        Assert.Equal("Second", game.Model.nickName);
    }

    /// <summary>
    /// Without an error code the status alone decides: 400 reads as a name that cannot be used, 409
    /// as one already taken.
    /// </summary>
    [Theory]
    [InlineData(400, ErrorCodes.LongNickname, "Nickname_Longer_Max_Notice")]
    [InlineData(400, ErrorCodes.InvalidNickname, "Nickname_Cannot_Use_Notice")]
    [InlineData(400, null, "Nickname_Cannot_Use_Notice")]
    [InlineData(409, ErrorCodes.ReservedNickname, "Nickname_Reserved_Notice")]
    [InlineData(409, null, "Nickname_Exist_Desc")]
    public void AServiceThatRefusesANameTheGamePassedIsToldByItsReason(int status, string? errorCode, string key)
    {
        using var game = TestGame.Fresh();
        game.Launch();
        game.SignInAsGuest();
        game.RunUntil(() => game.All<CNickNamePopup>().Any());
        // Mina passes the game's own checks, so the toast can come only from the service's
        // refusal.
        game.Faults.Fail(Call.CheckNickname, status, errorCode: errorCode);

        Submit(game, "Mina");
        Assert.Equal((game.Text(key), ""), (game.Toast, game.Model.nickName));
    }

    [Fact]
    public void TheNicknameBoxStopsAtTenCharactersWhetherTypedComposedOrPasted()
    {
        using var game = TestGame.Fresh();
        game.Launch();
        game.SignInAsGuest();
        game.RunUntil(() => game.All<CNickNamePopup>().Any());
        var field = game.First<TextField>();

        // These are six characters. The composed syllable counts once when it is committed, making
        // seven, so only Min of the pasted Mina1234 fits into the ten.
        game.Type(field, "영웅Hero");
        game.App.Input.ComposeText("ㅎ");
        game.App.Input.ComposeText("한");
        game.App.Input.TypeText("한");
        game.App.Input.TypeText("Mina1234");
        game.App.Input.ComposeText("ㄱ");
        game.Step();
        Assert.Equal("영웅Hero한Min", field.Text);
        // The box is full, so neither the letter being composed above nor this one may replace or
        // follow what is there.
        game.App.Input.TypeText("가");
        game.Press(Key.Enter);

        game.RunUntil(() => game.IsPlaying);
        Assert.Equal("영웅Hero한Min", game.Model.nickName);
    }

    [Fact]
    public void ACouponPaysWhatItsMessageSaysAndOnlyOnce()
    {
        using var game = TestGame.Play();
        game.Service.Operator.CreateCoupon("GIFT", [new(ItemType.Goods, 10, 500), new(ItemType.Weapon, 1005, 3)]);
        CPopupManager.Instance.openPopup(game.Hud.popupOverlayTrs, "CouponPopup");

        Submit(game, "");
        Assert.Equal(game.Text("Enter_Coupon_Desc"), game.Toast);
        Submit(game, "GIFT");
        // The message names each reward with its amount, divided by a slash. The refusal of the
        // second entry contains no slash, which is how the patterns tell them apart.
        Assert.Matches("^.+ 500/.+ 3$", game.Toast);
        game.Run(1);
        Submit(game, "GIFT");
        Assert.Matches("^[^./]+$", game.Toast);

        game.Kill();
        game.Restart();
        // Goods 10 arrive as pomriCoin. Weapon 1005 starts at level 0 for a new player, so the
        // coupon must raise it to level 1 as well as add the three copies.
        Assert.Equal((500, 3, 1), (game.Model.pomriCoin, game.Model.dicWeaponHaveById[1005], game.Model.dicWeaponLevelById[1005]));
    }

    [Fact]
    public void ACouponWhoseAnswerIsLostAfterTheServiceActedPaysOnceWhenItIsEnteredAgain()
    {
        using var game = TestGame.Play();
        game.Service.Operator.CreateCoupon("GIFT", [new(ItemType.Goods, 10, 500)]);
        CPopupManager.Instance.openPopup(game.Hud.popupOverlayTrs, "CouponPopup");
        // Three lost answers use up all that the game asks for on one entry, so the player sees
        // the failure although the service has redeemed the code.
        var lost = 3;
        game.Faults.Intercept = request =>
        {
            if (request.Call != Call.RedeemCoupon || lost-- <= 0) return null;
            game.Service.Handle(request);
            return Reply.NoAnswer;
        };

        Submit(game, "GIFT");
        Assert.Equal(("The game service does not answer", 0), (game.Toast, game.Model.pomriCoin));
        game.Run(1);
        // The second entry is paid from a redemption that was never acknowledged. Once that answer
        // has arrived, the third entry is refused as used.
        Submit(game, "GIFT");
        Assert.Matches("^[^/]+ 500$", game.Toast);
        game.Run(1);
        Submit(game, "GIFT");
        Assert.Equal(("You have already used this coupon", 500), (game.Toast, game.Model.pomriCoin));

        game.Kill();
        game.Restart();
        Assert.Equal(500, game.Model.pomriCoin);
    }

    [Fact]
    public void ACouponGuesserIsToldToWait()
    {
        using var game = TestGame.Play();
        game.Service.Operator.CreateCoupon("GIFT", [new(ItemType.Goods, 10, 500)]);
        CPopupManager.Instance.openPopup(game.Hud.popupOverlayTrs, "CouponPopup");
        for (var guess = 0; guess < 10; guess++)
            Submit(game, $"GUESS{guess}");

        // The right code is refused too after ten wrong ones, so a guesser cannot tell that it was
        // right.
        Submit(game, "GIFT");
        Assert.Equal(("Too many coupon codes have failed", 0), (game.Toast, game.Model.pomriCoin));
    }

    private static void Submit(TestGame game, string text)
    {
        // Setting the text directly passes by the limit on typing, which lets a name of eleven
        // characters reach the check behind the box.
        game.First<TextField>().Text = text;
        game.Press(Key.Enter);
        game.Run(0.1);
    }
}
