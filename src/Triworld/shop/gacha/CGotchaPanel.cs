/*
 * Carries a draw from request to result. The listeners set in OnCreate start it: three ask the
 * data manager for ids from a named rate card, while the accessory one picks its own. tryBegin
 * locks the shop and shows the suspense, then settle grants, charges, saves and reveals. The shop
 * stays locked until backToOffers runs, after a failure, on closing the result or on leaving the
 * tab.
 */
namespace Triworld.Shop;

/// <summary>
/// The gacha tab, which carries out the draws. A draw is paid, counted, granted and stored in one step, once all its items
/// are known, so one that fails costs nothing and one that is shown is kept.
/// </summary>
public sealed class CGotchaPanel : CPanelBase
{
    private const float SuspenseSeconds = 1;

    /// <summary>The shop shows it beside the balances.</summary>
    public readonly Toggle skipToggle;

    private readonly CGotchaRewardView gotchaRewardParent;
    private Widget parentTrs = null!;

    public CGotchaPanel()
    {
        // Both are made here and not in Layout, because the shop places skipToggle in its own
        // layout, outside this panel.
        skipToggle = new Toggle(text("Gotcha_Skip"), onClickEffectSkipButton);
        gotchaRewardParent = new CGotchaRewardView(onClickGotchaRewardCloseButton) { Active = false };
    }

    public bool isEffectSkip => skipToggle.isOn;

    private static CGameManager game => CGameManager.Instance;

    /// <summary>
    /// The grade is read as the draw begins: at grade 3 the card is Gotcha_W_3. The draw's count
    /// reaches setWeaponGrade only in the grant, after its ids are known.
    /// </summary>
    public void onWeaponEventListener(bool isfree, int count, CShopData data) =>
        drawFromCard($"Gotcha_W_{game.weaponGrade}", count, isfree, data, ids => delayGotChaWeapon(isfree, count, data, ids));

    public void onCostumeEventListener(bool isfree, int count, CShopData data) =>
        drawFromCard($"Gotcha_C_{game.costumeGrade}", count, isfree, data, ids => delayGotChaCostume(isfree, count, data, ids));

    public void onTreasureEventListener(bool isfree, int count, CShopData data, bool ismax) =>
        drawFromCard("Gotcha_TreasureUpper", count, isfree, data, ids => delayGotChaTreasure(isfree, data, ids), ismax);

    public void onAccessoryEventListener(CShopData data)
    {
        // A level of 0 or less means the accessory is not owned. One of these is picked with equal
        // chance, so an accessory already owned is not drawn.
        var missing = game.dicAccessoryLevelById.Where(accessory => accessory.Value <= 0).ToList();
        // Tested before tryBegin, so a full collection gives a notice without locking the shop.
        if (missing.Count == 0)
            toast("Accessory_All_Have_Notice");
        else if (tryBegin(false, 1, data))
            StartRoutine(delayGotChaAccessory(data, [missing[App.Random.Next(missing.Count)].Key]));
    }

    /// <summary>
    /// The price is passed as a negative amount, which takes it from the player's cash.
    /// </summary>
    public void calPurchaseSum(int count, CShopData data) => game.earnGoodsId(GoodsId.Cash, -GotchaKind.priceOf(data, count), true);

    public void onClickEffectSkipButton()
    {
        playSound(EffectSound.click);
        skipToggle.isOn = !skipToggle.isOn;
    }

    public void onClickGotchaRewardCloseButton()
    {
        playSound(EffectSound.click);
        backToOffers();
    }

    /// <summary>The back key closes a draw's result as its OK does, once that is offered. False when no result is shown.</summary>
    public bool onBackKey()
    {
        if (!gotchaRewardParent.IsLive) return false;
        // While the cards are still being revealed the key does nothing, but true is returned all
        // the same, so that the shop does not take it as a request to close.
        if (gotchaRewardParent.isRevealed) onClickGotchaRewardCloseButton();
        return true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Assigned rather than added, so a newly made panel replaces an earlier one and a request
        // is carried out once.
        game.actGotchaWeaponEventListener = onWeaponEventListener;
        game.actGotchaCostumeEventListener = onCostumeEventListener;
        game.actGotchaTreasureEventListener = onTreasureEventListener;
        game.actGotchaAcceEventListener = onAccessoryEventListener;
    }

    protected override void OnDisable()
    {
        // The managers may be gone once the game has quit, so nothing below may run then.
        if (App.HasQuit) return;
        // Leaving the tab also drops an open result and unlocks the shop.
        backToOffers();
        CInGameDataManager.Instance.onUpdateUserInfo(false);
    }

    protected override Widget Layout() => new()
    {
        (parentTrs = OfferCard.strip(game.liGotchaDatas.Select(offer =>
        {
            // The card gets its offer before it is laid out, because its Layout reads the kind
            // from it.
            var card = new CGotchaItem();
            card.setDataInfo(offer);
            return card;
        }))),
        gotchaRewardParent,
    };

    private IEnumerator delayGotChaWeapon(bool isfree, int count, CShopData data, List<int> ids) => settle(isfree, data, ids, () =>
    {
        game.setWeaponGrade(count);
        game.onUpdateWeapon(ids);
    });

    private IEnumerator delayGotChaCostume(bool isfree, int count, CShopData data, List<int> ids) => settle(isfree, data, ids, () =>
    {
        game.setCostumeGrade(count);
        game.onUpdateCostume(ids);
    });

    private IEnumerator delayGotChaTreasure(bool isfree, CShopData data, List<int> ids) =>
        settle(isfree, data, ids, () => game.onUpdateTreasure(ids));

    private IEnumerator delayGotChaAccessory(CShopData data, List<int> ids) =>
        settle(false, data, ids, () => game.onUpdateAccessory(ids));

    /// <summary>
    /// Common to the three gachas with rate cards. Nothing is granted or charged before the ids
    /// arrive, so a failed request only has to stop the indicator, unlock the shop and tell the
    /// player.
    /// </summary>
    private void drawFromCard(string card, int count, bool isfree, CShopData data, Func<List<int>, IEnumerator> delayed, bool ismax = false)
    {
        if (!tryBegin(isfree, count, data)) return;
        CInGameDataManager.Instance.getGotchaProbablitys(card, count, GotchaKind.of(data).type, (ids, isComplete) =>
        {
            if (isComplete)
            {
                StartRoutine(delayed(ids));
                return;
            }

            CUIManager.Instance.onStopIndigator();
            backToOffers();
            toast("Gotcha_Fail_Notice");
        }, ismax);
    }

    /// <summary>Locks the shop for a draw, unless the player cannot pay for it.</summary>
    private bool tryBegin(bool isfree, int count, CShopData data)
    {
        // A free draw skips the balance check. A refusal changes nothing and shows no notice.
        if (!IsLive || !(isfree || game.hasGoodsById(GoodsId.Cash, GotchaKind.priceOf(data, count)))) return false;

        playSound(EffectSound.click);
        (parentTrs.Active, gotchaRewardParent.Active) = (false, true);
        gotchaRewardParent.showSuspense(data, SuspenseSeconds);
        CUIManager.Instance.onStartIndigator(isSaving: true);
        // Reaches the shop's isClose, which keeps its tabs and close button from answering until
        // backToOffers passes true.
        CUIManager.Instance.actShopCloseEventListener?.Invoke(false);
        return true;
    }

    private IEnumerator settle(bool isfree, CShopData data, List<int> ids, Action grant)
    {
        // Stored before the show: whoever quits on seeing the cards keeps them, and draws again only by paying again.
        grant();
        // A free draw is counted instead of charged, and its kind must have an adCounter or Value
        // throws. A paid one is priced by the ids received, so there must be as many as tryBegin
        // checked the balance for.
        if (isfree) Purchases.add(GotchaKind.of(data).adCounter!.Value);
        else calPurchaseSum(ids.Count, data);
        // Null while the save is under way, then true or false by its outcome.
        bool? isStored = null;
        CInGameDataManager.Instance.onSaveOutcome(stored => isStored = stored);

        // The wait runs alongside the save: one that takes 3 seconds delays the result to about 3,
        // not 4, and a quick one still leaves the full second of suspense.
        yield return CGameUtils.cachedWait(SuspenseSeconds);
        while (isStored is null) yield return null;
        if (isStored == false)
        {
            // The store has told the player; the draw stays with its payment in what the next save carries, and counts.
            CAchievementManager.Instance.setAchievementPlusCount(GotchaKind.of(data).achievement, ids.Count, true);
            CUIManager.Instance.onStopIndigator();
            backToOffers();
            yield break;
        }
        // A single draw has no voice; the large draw has its own and other sizes share the second.
        if (ids.Count > 1) playVoice(ids.Count == GotchaKind.LargeDraw ? VoiceSound.gotcha_start55 : VoiceSound.gotcha_start11);
        CUIManager.Instance.onStopIndigator();
        // The shop is still locked when this ends; closing the result unlocks it.
        yield return gotchaRewardParent.onPlayGotcha(ids, GotchaKind.of(data), data, isEffectSkip);
    }

    /// <summary>
    /// OnDisable calls this even with no draw running, when it merely sets again what already
    /// holds.
    /// </summary>
    private void backToOffers()
    {
        (parentTrs.Active, gotchaRewardParent.Active) = (true, false);
        CUIManager.Instance.actShopCloseEventListener?.Invoke(true);
    }
}
