namespace Triworld.Ui;

// The four buffs that ads buy, and the wait for the shop's free gems.
public sealed partial class CUIManager
{
    /// <summary>The key of the timer that counts down to the next free gems.</summary>
    public const string FreeGemsTimer = "ADCASH10";

    private readonly Dictionary<BUFFTYPE, BuffButton> buffButtons = [];

    public void onClickBuff(int index)
    {
        playSound(EffectSound.click);
        if (game.isRemoveADS || !game.dicBuffDataById.TryGetValue(index, out var buff)) return;
        var remaining = buffSecondsLeft(buff);
        if (remaining > game.constData.AD_Buff_Max) return;
        CAdManager.Instance.ShowRewardedAd((isWatched, result) =>
        {
            if (result == AdResultType.Fail) toast("Ad_None");
            if (!isWatched) return;
            addGoalDateTime(buff, buff.Duration + (int)remaining);
            playVoice((BUFFTYPE)index switch
            {
                BUFFTYPE.Buff_Attack => VoiceSound.attack_buff,
                BUFFTYPE.Buff_AttackSpeed => VoiceSound.attackspeed_buff,
                BUFFTYPE.Buff_MoveSpeed => VoiceSound.movespeed_buff,
                _ => VoiceSound.gold_buff,
            });
        });
    }

    /// <summary>Starts a buff, and notes its end on the device so that it outlasts a restart.</summary>
    public void addGoalDateTime(AdBuffData data, float time)
    {
        App.Settings.SetString(buffSetting(data), CGameUtils.toDateText(CGameUtils.getGoalTime(time)));
        onPlayBuffTimer(data, time);
    }

    /// <summary>Turns a buff on for a time, or for good when the ads are removed.</summary>
    public void onPlayBuffTimer(AdBuffData buff, float duration)
    {
        var (type, key) = ((BUFFTYPE)buff.AD_Buff_Id, buffTimer(buff));
        if (!buffButtons.TryGetValue(type, out var button)) return;
        setBuffStrength(type, buff.Buff_Val);
        button.show(game.isRemoveADS ? text("Unlimit") : RemainingTime.format(duration));
        if (game.isRemoveADS)
        {
            CTimeManager.Instance.onStopTimeEventListener(key);
            return;
        }
        CTimeManager.Instance.addTimeEventListener(TIMEER_TYPE.REMOVE, duration, left =>
        {
            if (left > 0) button.show(RemainingTime.format(left));
            else endBuff(buff);
        }, key);
    }

    /// <summary>Sets the buffs and the wait for free gems by their stored ends, since their timers count game time and that has stood still.</summary>
    public void catchUpAdTimers()
    {
        if (CTimeManager.Instance.getRemainTime(FreeGemsTimer) > 0)
            onPlayADSTimer(FreeGemsTimer, (float)CGameUtils.secondsUntil(game.adGoodsTime));
        if (game.isRemoveADS) return;
        foreach (var buff in game.dicBuffDataById.Values.Where(buff => CTimeManager.Instance.getRemainTime(buffTimer(buff)) > 0))
        {
            CTimeManager.Instance.onStopTimeEventListener(buffTimer(buff));
            if (buffSecondsLeft(buff) is > 0 and var left) onPlayBuffTimer(buff, (float)left);
            else endBuff(buff);
        }
    }

    /// <summary>Takes up what was running when the game was left, and starts a new day if one has come.</summary>
    public void onRemainTimerCheck()
    {
        game.bringBackFarAheadMoments();
        game.isRemoveADS = game.dicShopLevelById.GetValueOrDefault(Product.RemoveAds) == 1;
        foreach (var buff in game.dicBuffDataById.Values)
        {
            buffButtons.GetValueOrDefault((BUFFTYPE)buff.AD_Buff_Id)?.buffTitleText.Text = text(buff.Ad_Buff_Desc, buff.Buff_Val * 100);
            var remaining = buffSecondsLeft(buff);
            if (game.isRemoveADS || remaining > 0) onPlayBuffTimer(buff, (float)remaining);
        }
        resetDayDate(true);
        if (CGameUtils.secondsUntil(game.adGoodsTime) is > 0 and var wait) onPlayADSTimer(FreeGemsTimer, (float)wait);
    }

    /// <summary>Counts the wait for the free gems down, for <see cref="actADSTimerEventListener"/>.</summary>
    public void onPlayADSTimer(string key, float duration)
    {
        game.adGoodsTime = CGameUtils.toDateText(CGameUtils.getGoalTime(duration));
        CTimeManager.Instance.addTimeEventListener(
            TIMEER_TYPE.REMOVE, duration, left => actADSTimerEventListener?.Invoke(key, RemainingTime.format(left)), key);
    }

    private static string buffTimer(AdBuffData buff) => $"buff_{buff.AD_Buff_Id}";

    /// <summary>The device setting that holds the moment at which the buff ends.</summary>
    public static string buffSetting(AdBuffData buff) => $"BUFFTIMER_{buff.AD_Buff_Id}";

    private static void setBuffStrength(BUFFTYPE buff, float strength)
    {
        switch (buff)
        {
            case BUFFTYPE.Buff_Attack:
                game.buffAttackMulti = strength;
                game.onUpdateAttackDamage();
                break;
            case BUFFTYPE.Buff_AttackSpeed:
                game.buffAttackSpeedMulti = strength;
                game.onUpdateAttackSpeed();
                break;
            case BUFFTYPE.Buff_MoveSpeed:
                game.buffMoveSpeedMulti = strength;
                game.onUpdateMoveSpeed();
                break;
            case BUFFTYPE.Buff_GoldUp:
                game.buffGoldUpMulti = strength;
                break;
        }
    }

    private void endBuff(AdBuffData buff)
    {
        var type = (BUFFTYPE)buff.AD_Buff_Id;
        setBuffStrength(type, 0);
        buffButtons[type].show("");
        App.Settings.SetString(buffSetting(buff), "");
    }

    private double buffSecondsLeft(AdBuffData buff) => Math.Max(0, CGameUtils.getRemainTime(buffSetting(buff)));

    private Grid buffLayout() => new(2)
    {
        Gap = 4,
        Children = [.. Enum.GetValues<BUFFTYPE>().Select(buff => buffButtons[buff] = new BuffButton(buff, () => onClickBuff((int)buff)))],
    };
}
