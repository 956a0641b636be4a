/*
 * Draws one day of the attendance ladder and lets the player claim it. onUpdateItem gives the
 * widget its day and picture, and resetAttend works out from the shared attendStep and isAttend
 * whether that day is claimed, open or still ahead. A click closes today's claim, moves the step
 * on, stamps the day, and then grants the reward and saves.
 */
namespace Triworld.Ui;

/// <summary>One day of the attendance ladder, with the claim button when it is today's.</summary>
public sealed class CAttendanceItem : Widget
{
    private const float ClaimedOpacity = 150 / 255f;
    private const int FirstRepeatingDay = CAttendancePopup.DaysPerTable + 1;

    private readonly Widget bgImage;
    private readonly Image stampObj = icon("Stamp", 120);
    private readonly Label dayText = label(Theme.Level);
    private readonly CEquipmentItem iconImage = new(98);
    private readonly Label rewardCount = label(Theme.Name);
    private readonly Widget claimHint = chip(label(Theme.Tag, text("Get_Reward")), Theme.Gold);
    private readonly Button noticeButton;
    /// <summary>
    /// A blank day that stands in until onUpdateItem supplies one.
    /// </summary>
    private AttendanceData attendanceData = new();

    public CAttendanceItem()
    {
        noticeButton = new Button(new Widget(), onClickAttendanceItem) { Name = "Attend", color = Theme.Teal };
        noticeButton.dot.Active = true;
        bgImage = new Widget { noticeButton, dayText.At(Anchor.Top, 10), iconImage.At(Anchor.Top, (0, 46, 0, 0)) };
        Children = [bgImage, rewardCount.At(Anchor.Bottom, 14), claimHint.At(Anchor.Top, (0, 120, 0, 0)), stampObj.At(Anchor.Center)];
    }

    private static CGameManager game => CGameManager.Instance;

    public void onUpdateItem(AttendanceData day)
    {
        attendanceData = day;
        dayText.Text = text("Attendance_Day", day.AttendanceTable);
        // Any type other than weapon or costume is taken as goods, with Reward_Id as the GoodsId.
        // grantAndSave makes the same split, so a new type must be added to both.
        if (day.Reward_Type == "weapon") iconImage.setEquipment(game.dicWeaponDatasById[day.Reward_Id]);
        else if (day.Reward_Type == "costume") iconImage.setEquipment(game.dicCostumeDatasById[day.Reward_Id]);
        else iconImage.setGoods((GoodsId)day.Reward_Id);
        resetAttend();
    }

    public void resetAttend()
    {
        // attendStep is the next day to claim. At step 4, days 1 to 3 are claimed and day 4 is
        // open if isAttend is true; otherwise it looks like the days ahead.
        var isClaimed = game.attendStep > attendanceData.AttendanceTable;
        noticeButton.Active = claimHint.Active = game.isAttend && game.attendStep == attendanceData.AttendanceTable;
        stampObj.Active = isClaimed;
        bgImage.Skin = noticeButton.Active ? null : Theme.Row;
        bgImage.Alpha = isClaimed ? ClaimedOpacity : 1;
        rewardCount.Text = isClaimed ? text("Completion") : $"x{attendanceData.Reward_Val}";
    }

    public void onClickAttendanceItem()
    {
        if (!game.isAttend) return;

        // Had midnight passed while the popup was open, the new date below would skip that day's reset.
        CUIManager.Instance.resetDayDate(false);
        CUIManager.Instance.onEnableNoticeIcon("Attendance", false);
        playSound(EffectSound.click);
        game.isAttend = false;
        game.attendStep++;
        // Must come after the step has moved, so that this day counts as claimed, and before the
        // wrap below: once the step falls back, the last day would no longer be behind it and
        // would lose its stamp.
        resetAttend();
        stampObj.Scale = new Vector2(2);
        stampObj.TweenScale(1, 0.25f);
        DailyReset.scheduleNext();
        // Entering the second table sets attendLevel, and finishing that table returns to its
        // first day. If a table had 7 days, step 8 would set the level and step 15 would become 8
        // again.
        if (game.attendStep == FirstRepeatingDay) game.attendLevel = 1;
        else if (game.attendStep == FirstRepeatingDay + CAttendancePopup.DaysPerTable) game.attendStep = FirstRepeatingDay;
        grantAndSave();
    }

    /// <summary>
    /// Grants before saving, so that the saves include the reward. Equipment is saved only if a
    /// weapon or costume was given, user info in every case.
    /// </summary>
    private void grantAndSave()
    {
        var (type, id) = (attendanceData.Reward_Type, attendanceData.Reward_Id);
        if (type == "weapon") game.onUpdateWeapon([id]);
        else if (type == "costume") game.onUpdateCostume([id]);
        else game.earnGoodsId((GoodsId)id, attendanceData.Reward_Val, true);
        if (type is "weapon" or "costume") CInGameDataManager.Instance.onUpdateEquipment(false);
        CInGameDataManager.Instance.onUpdateUserInfo(false);
    }
}
