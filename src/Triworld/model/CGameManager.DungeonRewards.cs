namespace Triworld.Model;

// The end of a run or a sweep: tickets, rewards, first clears, records, the result and the save.
// A result opens the next step, so every save comes after it and stores the two together. The game makes these saves on its
// own: while another screen waits for a save of its own, a failure is that screen's to tell.
public sealed partial class CGameManager
{
    private static CInGameDataManager store => CInGameDataManager.Instance;

    /// <param name="isdead">The boss was killed.</param>
    /// <param name="isauto">It is a sweep.</param>
    /// <param name="count">How many tickets are swept.</param>
    public void onStopPetDungeon(bool isdead, bool isauto, int count) =>
        stopLadder(Ladder.Pet, isdead, isauto, count, (step, gems) =>
        {
            List<string> types = [.. step?.Reward_Type.Split(',') ?? []];
            var amounts = step is null ? [] : CGameUtils.getParseToIntList(step.Reward_Material, ',').ConvertAll(amount => amount * count);
            foreach (var (type, amount) in types.Zip(amounts)) earnMaterialKey(type, amount);
            hud.openPetResultPopup(isdead, amounts, types, gems, isauto);
        });

    /// <inheritdoc cref="onStopPetDungeon"/>
    public void onStopGiantDungeon(bool isdead, bool isauto, int count) =>
        stopLadder(Ladder.Giant, isdead, isauto, count, (step, gems) =>
        {
            List<double> amounts = [];
            foreach (var (goods, min, max) in step is null ? [] : Ladder.Giant.rewardsOf(step))
            {
                amounts.Add(((max - min) * App.Random.NextSingle() + min) * count);
                earnGoodsId(goods, amounts[^1], true);
            }
            hud.openGiantResultPopup(isdead, amounts, gems, isauto);
        });

    /// <param name="isdead">The time is up; false when the player gave up.</param>
    /// <param name="value">The damage dealt. A sweep takes the player's record instead.</param>
    /// <param name="_isauto">It is a sweep.</param>
    /// <param name="count">How many tickets are swept.</param>
    public void onStopDamageDungeon(bool isdead, double value, bool _isauto, int count)
    {
        if (_isauto) value = DamageScore.bestDamage;
        else endDungeonRun();

        if (isdead || _isauto)
        {
            takeTickets(ref damageDungeonTicket, count);
            var tier = DamageScore.tierOf(value);
            var amount = (double)(tier?.Reward_Val ?? 0) * count;
            earnGoodsId((GoodsId)(tier?.Reward_Type ?? 0), amount, true);
            hud.openDamageResultPopup(isdead, value, [amount], _isauto ? 0 : DamageScore.encode(value), _isauto);
        }
        else hud.openDamageResultPopup(false, value, [], 0, false);

        if (_isauto) return;
        store.saveUnattended(store.onUpdateUserInfo);
        hud.onUpdateDamageAttackText("0", false);
    }

    /// <param name="isdead">An enemy was killed, and the chain goes on.</param>
    /// <param name="isauto">It is a sweep.</param>
    /// <param name="count">How many tickets are used.</param>
    /// <param name="isclear">The time is up; with neither this nor a kill, the player gave up.</param>
    public void onStopDuelBridgeDungeon(bool isdead, bool isauto, int count, bool isclear)
    {
        if (isauto) sweepDuelBridge(isdead, count);
        else if (isdead)
        {
            hud.onUpdateDuelBridgeText(++currentDuelBridgeKillCount, true);
            runToNextDuel();
        }
        else
        {
            endDungeonRun();
            if (isclear) clearDuelBridge(count);
            else hud.openDuelBridgeResultPopup(false, [], 0, currentDuelBridgeKillCount, false);
            hud.onUpdateDuelBridgeText(0, false);
            store.saveUnattended(store.onUpdateUserInfo);
        }
    }

    /// <param name="isdead">The trial was passed.</param>
    public void onStopUpgradeDungeon(bool isdead)
    {
        endDungeonRun();
        if (!isdead)
        {
            hud.openUpgradeResultPopup(false);
            return;
        }

        upgradeId++;
        onUpdateBattleStatus();
        var isSaving = true;
        store.saveUnattended(store.onUpdateUserInfo, () => isSaving = false);
        StartRoutine(showPromotion());

        // The result comes once the service has answered, whether it stored the promotion or not.
        IEnumerator showPromotion()
        {
            while (isSaving) yield return null;
            hud.openUpgradeResultPopup(true);
        }
    }

    private static void takeTickets(ref int tickets, int count)
    {
        tickets = Math.Max(tickets - count, 0);
        CAchievementManager.Instance.onUpdateGuideQuest();
        hud.actUserGoodsEventListener?.Invoke();
    }

    private void endDungeonRun()
    {
        hud.onStopBossTimer();
        hud.onEnableHp(false);
        hud.enableBossButton(false, "");
        isWorldFight = false;
        onStopRun();
    }

    // payAndShow gets the step whose rewards are due (none after a defeat) and the gems of a first clear.
    private void stopLadder(Ladder ladder, bool isdead, bool isauto, int count, Action<LadderStepData?, int> payAndShow)
    {
        if (isauto)
        {
            if (ladder.highestClearedId == 0) toast(ladder.noSweepKey);
            else
            {
                takeTickets(ref ladder.tickets, count);
                payAndShow(ladder.stepOf(ladder.highestClearedId), 0);
            }
            return;
        }

        endDungeonRun();
        var step = ladder.stepOf(ladder.currentId);
        if (isdead) takeTickets(ref ladder.tickets, 1);
        if (isdead && !ladder.isCleared(ladder.currentId))
        {
            // The result still sees the step as new, for the giant's time.
            earnGoodsId(GoodsId.Cash, step.Frist_Reward_Cash, true);
            payAndShow(step, step.Frist_Reward_Cash);
            ladder.clearedSteps[ladder.currentId] = 1;
            ladder.onFirstClear(step);
        }
        else payAndShow(isdead ? step : null, 0);
        store.saveUnattended(store.onUpdateUserInfo);
    }

    private void sweepDuelBridge(bool isdead, int count)
    {
        if (duelBridgeBestScore <= 0)
        {
            toast("DuelBridge_Noinfo_Notice");
            return;
        }
        takeTickets(ref duelBridgeDungeonTicket, count);
        var reward = duelBridgeBestScore * count;
        earnGoodsId((GoodsId)dicDuelBridgeDungeonDatasById[duelBridgeCurrentId].Reward_Type, reward, true);
        hud.openDuelBridgeResultPopup(isdead, [reward], 0, dicDuelBridgeStepById.GetValueOrDefault(duelBridgeCurrentId), true);
    }

    private void clearDuelBridge(int count)
    {
        var (level, kills) = (currentDuelBridgeData, currentDuelBridgeKillCount);
        var reward = (double)kills * level.Reward_Material;
        var record = dicDuelBridgeStepById.GetValueOrDefault(level.DuelBridge_Id);
        var gems = record == 0 && kills > 0 ? level.Frist_Reward_Cash : 0;

        duelBridgeBestScore = Math.Max(duelBridgeBestScore, reward);
        dicDuelBridgeStepById[level.DuelBridge_Id] = Math.Max(record, kills);
        takeTickets(ref duelBridgeDungeonTicket, count);
        earnGoodsId((GoodsId)level.Reward_Type, reward, true);
        earnGoodsId(GoodsId.Cash, gems, true);
        hud.openDuelBridgeResultPopup(true, [reward], gems, kills, false);
        if (kills > record) store.saveUnattended(store.onUpdateDuelBridgeInfo);
    }
}
