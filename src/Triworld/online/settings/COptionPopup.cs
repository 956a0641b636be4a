/*
 * Lets the player set three volumes, open the coupon, sleep and web pages, save by hand and sign
 * out. Slider changes go straight to the sound manager, and init reads the volumes back from it.
 * Saving and signing out are chains of callbacks that set game.isPopupClose at the start and pass
 * through write, which goes on only with a network. They finish in endRequest, which clears that
 * flag and shows a notice, except that a successful sign-out ends in a last popup that quits the
 * game.
 */
using Triworld.Backend;

namespace Triworld.Online;

/// <summary>The volumes, the account, coupons, sleep mode, the game's web pages, and saving and signing out by hand.</summary>
public sealed class COptionPopup : CBasicPopup
{
    private readonly Slider voiceSlider = slider();
    private readonly Slider bgmSlider = slider();
    private readonly Slider effectSlider = slider();

    private static CGameManager game => CGameManager.Instance;

    private static CInGameDataManager store => CInGameDataManager.Instance;

    private static CSoundManager sound => CSoundManager.Instance;

    private static CUIManager hud => CUIManager.Instance;

    public override void init()
    {
        voiceSlider.Value = sound.getVoiceVolume();
        bgmSlider.Value = sound.getBgmVolume();
        effectSlider.Value = sound.getEffectSoundVolume();
    }

    public void onClickVoiceSound() => sound.setVoiceVolume(voiceSlider.Value);

    public void onClickBgmSound() => sound.setBgmVolume(bgmSlider.Value);

    public void onClickEffectSound() => sound.setEffectSoundVolume(effectSlider.Value);

    public void onClickCouponButton()
    {
        playSound(EffectSound.click);
        CPopupManager.Instance.openPopup(hud.popupOverlayTrs, "CouponPopup");
    }

    public void onClickCafeButton() => openPage(Host.build.forumPage);

    public void onClickContentButton() => openPage(Host.build.privacyPage);

    public void onClickEconomy() => CPopupManager.Instance.openPopup<CEconomyPopup>(hud.popupOverlayTrs, "EconomyPopup").onUpdateInfo();

    /// <summary>
    /// Stores the user info first and the achievements from its callback, and reports success only
    /// after both. The network is checked before each write, so losing it in between leaves the
    /// user info handed over but still ends with the failure notice.
    /// </summary>
    public void onClickRegistButton()
    {
        game.isPopupClose = true;
        playSound(EffectSound.click);
        write(store.onUpdateUserInfo, () => write(store.onUpdateAchievementInfo, () => endRequest("Save_Done")));
    }

    public void onClickLogOutButton()
    {
        game.isPopupClose = true;
        hud.onStartIndigator(isSaving: true);
        // The data is handed over before Logout is requested, while the player is still signed in.
        // This call takes no callback, so the chain below does not wait for it.
        store.onUpdateUserInfo(false);
        // The lambda fits saveTimeOfLeaving, which takes only a callback, to the two arguments
        // that write passes. Without a network Logout is not requested, and the player stays
        // signed in.
        write((_, saved) => store.saveTimeOfLeaving(saved), () => Host.service.Logout(onLoggedOut));
    }

    protected override Widget Layout() => new Dialog(text("Setting"), "Menu_Option", close)
    {
        new Row
        {
            Gap = 18,
            Children =
            [
                well(
                    volumeLine("Music", "BGM", bgmSlider, onClickBgmSound),
                    volumeLine("Sound", "Sound_Effect", effectSlider, onClickEffectSound),
                    volumeLine("Voice", "Voice", voiceSlider, onClickVoiceSound)).Growing(),
                new Column
                {
                    Width = 380,
                    Children =
                    [
                        new Button(text("Enter_Coupon"), onClickCouponButton, "Coupon") { color = Theme.Amber },
                        new Button(text("Sleep_Mode"), onClickEconomy, "Sleep") { color = Theme.Violet },
                        new Button(text("Information_Save"), onClickRegistButton, "Save") { color = Theme.Teal },
                    ],
                },
            ],
        },
        new CLoginManager(onClickLogOutButton),
        new Row
        {
            new Button(text("Official_Cafe"), onClickCafeButton, "Link").Growing(),
            new Button(text("Privacy_Policy"), onClickContentButton, "Info").Growing(),
        },
        statLine(label(Theme.Note, text("Setting_Desc")), label(Theme.Note, $"{Host.build.tablePrefix}ver {game.version}")).Inset((12, 0)),
    }.Sized(1280);

    private static Row volumeLine(string iconName, string captionKey, Slider volume, Action onMoved)
    {
        // The new value is dropped because the handlers read it from their own slider.
        volume.Changed += _ => onMoved();
        return new Row
        {
            Grow = 1,
            Padding = (8, 0, 14, 0),
            Children = [icon(iconName, 60), label(Theme.Name, text(captionKey), Align.Start).Sized(130), volume.Growing()],
        };
    }

    private static void openPage(NationPages page)
    {
        playSound(EffectSound.click);
        Host.device.openPage(game.nationType == "KR" ? page.korean : page.other);
    }

    /// <summary>Goes on only after a real write: without a network a saver calls back having stored nothing.</summary>
    private static void write(TableOperation saver, Action next)
    {
        if (game.isNetwork) saver(false, next);
        else endRequest("Save_Fail_Notice");
    }

    /// <summary>
    /// Undoes what the start of a save or sign-out set. Any new path that sets isPopupClose has to
    /// end here or clear the flag itself, as quit does.
    /// </summary>
    private static void endRequest(string noticeKey)
    {
        hud.onStopIndigator();
        game.isPopupClose = false;
        toast(noticeKey);
    }

    private void onLoggedOut(Reply reply)
    {
        if (!reply.IsSuccess)
        {
            // A refused sign-out changes nothing else: time runs on and the player can try again.
            endRequest("Logout_Fail_Notice");
            return;
        }

        // Nothing that the hero won from here on could be saved.
        App.Time.Scale = 0;
        hud.chatPanel.chatScript.LeaveChannel();
        hud.onStopIndigator();
        // The flag isPopupClose stays true while this notice is up, since endRequest is not called
        // on success; quit clears it just before the game ends.
        CPopupManager.Instance.openPopup<COneButtonPopup>(hud.popupTrs, "OneButtonPopup").onUpdateInfo(text("Logout_Notice"), quit, false);

        void quit()
        {
            game.isPopupClose = false;
            App.Quit();
        }
    }
}
