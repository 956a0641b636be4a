/*
 * Loads the player's tables from the service into the game model and writes them back. The table
 * methods hand their own table to one shared routine, which chooses between loading, saving and
 * doing nothing. A successful load puts the table on a shared list, and a later save of one table
 * takes along those on the list whose values may differ from the stored row. A table must
 * therefore be loaded before it can be saved. Once a save is stored, its tables are marked as
 * stored, an offer for time away may go out, and then the caller is called back.
 */
using Triworld.Backend;

namespace Triworld.Online;

/// <summary>Loads a table into the model when <paramref name="isinit"/> is set, else saves it. Calls back only on success.</summary>
public delegate void TableOperation(bool isinit, Action? _callback);

/// <summary>
/// The store of the player's state. Each save also carries every other table that has changed, and the service writes them
/// together or not at all, so a payment is never stored without what it bought.
/// </summary>
public sealed partial class CInGameDataManager : Component
{
    /// <summary>
    /// The column declaration is passed as a function and runs only when the table is loaded,
    /// because it reads the game's data lists. Those lists must be filled by then: an id that joins
    /// them later gets no column.
    /// </summary>
    private readonly PlayerTable userInfo = new("userinfo", PlayerColumns.userInfo) { isInsertAsync = true, isSaveAsync = true };
    private readonly PlayerTable equipment = new("Equipment", PlayerColumns.equipment) { isInsertAsync = true, isSaveAsync = true };
    private readonly PlayerTable stats = new("ChatStatLevel", PlayerColumns.charStatLevel) { isInsertAsync = true, isSaveAsync = true };
    private readonly PlayerTable offlineTime = new("OfflineTime", PlayerColumns.offlineTime);
    private readonly PlayerTable petInfo = new("PetInfo", PlayerColumns.petInfo);
    private readonly PlayerTable setInfo = new("SetInfo", PlayerColumns.setInfo);
    private readonly PlayerTable setInfo2 = new("SetInfo2", PlayerColumns.setInfo2);
    private readonly PlayerTable giantInfo = new("GiantInfo", PlayerColumns.giantInfo) { isAdditionAwaited = true };
    private readonly PlayerTable duelBridgeInfo = new("DuelBridgeInfo", PlayerColumns.duelBridgeInfo) { isAdditionAwaited = true };
    private readonly PlayerTable shopInfo = new("ShopInfo", PlayerColumns.shopInfo) { retiredColumns = PlayerColumns.retiredShopColumns };
    private readonly PlayerTable passReward = new("PassReward", PlayerColumns.passReward);
    private readonly PlayerTable passReward2 = new("PassReward2", PlayerColumns.passReward2);
    private readonly PlayerTable skillInfo = new("SkillInfo", PlayerColumns.skillInfo);
    private readonly PlayerTable mileage = new("MileageData", PlayerColumns.mileage);
    /// <summary>
    /// Reading back the inserted row sets the counts it holds to 0, so the level count is set to 1
    /// only afterwards, in the model. It reaches the service with a later save.
    /// </summary>
    private readonly PlayerTable achievement = new("Achievement", PlayerColumns.achievement)
    {
        isSaveAsync = true,
        afterInsert = game => game.dicAchievementCountById[AchievementKey.Level] = 1,
    };

    /// <summary>
    /// A save looks here for other changed tables. A table joins only after its load has succeeded,
    /// so the defaults of one that failed to load are not sent along.
    /// </summary>
    private readonly List<PlayerTable> loadedTables = [];

    public static CInGameDataManager Instance => Application.Current.FindOrCreate<CInGameDataManager>("CInGameDataManager");

    /// <summary>Why the last load or save that failed did so.</summary>
    public Reply? lastFailure { get; private set; }

    private static CGameManager game => CGameManager.Instance;

    public void onUpdateUserInfo(bool isinit, Action? _callback = null)
    {
        // Raises stageID to currentStageId before the save: 12 and 15 give 15, while 15 and 12
        // stay at 15. The "stageid" column takes the same maximum, so a save started for another
        // table stores the same number.
        if (!isinit && game.isNetwork)
            game.stageID = Math.Max(game.stageID, game.currentStageId);
        update(userInfo, isinit, _callback);
    }

    public void onUpdateOfflineTime(bool isinit, Action? _callback = null) => update(offlineTime, isinit, _callback);

    public void onUpdateEquipment(bool isinit, Action? _callback = null) => update(equipment, isinit, _callback);

    public void onUpdateCharStatLevelInfo(bool isinit, Action? _callback = null) => update(stats, isinit, _callback);

    public void onUpdatePetInfo(bool isinit, Action? _callback = null) => update(petInfo, isinit, _callback);

    public void onUpdateSetInfo(bool isinit, Action? _callback = null) => update(setInfo, isinit, _callback);

    public void onUpdateSetInfo2(bool isinit, Action? _callback = null) => update(setInfo2, isinit, _callback);

    public void onUpdateGiantInfo(bool isinit, Action? _callback = null) => update(giantInfo, isinit, _callback);

    public void onUpdateDuelBridgeInfo(bool isinit, Action? _callback = null) => update(duelBridgeInfo, isinit, _callback);

    public void onUpdateShopInfo(bool isinit, Action? _callback = null) => update(shopInfo, isinit, _callback);

    public void onUpdateAchievementInfo(bool isinit, Action? _callback = null) => update(achievement, isinit, _callback);

    public void onUpdatePassReward(bool isinit, Action? _callback = null) => update(passReward, isinit, _callback);

    public void onUpdatePassReward2(bool isinit, Action? _callback = null) => update(passReward2, isinit, _callback);

    public void onUpdateSkillInfo(bool isinit, Action? _callback = null) => update(skillInfo, isinit, _callback);

    public void onUpdateMileage(bool isinit, Action? _callback = null) => update(mileage, isinit, _callback);

    /// <summary>
    /// A loaded table named here is sent even if it is unchanged. Tables whose save has not been
    /// answered yet still count as changed, so the next calls may carry them again. No call waits
    /// for the success of the one before.
    /// </summary>
    public void onUpdateAllServerData()
    {
        onUpdateUserInfo(false);
        onUpdateCharStatLevelInfo(false);
        onUpdateEquipment(false);
        onUpdatePetInfo(false);
        onUpdateStageRanking();
        onUpdateGiantRanking();
        onUpdateGiantInfo(false);
        onUpdateAchievementInfo(false);
        onUpdateShopInfo(false);
        onUpdateDamageRanking();
        onUpdateDamageRanking2();
        onUpdateSetInfo(false);
    }

    private void update(PlayerTable table, bool isinit, Action? callback)
    {
        // Off the network, or when a loaded table is to be loaded again, the callback runs at once
        // and nothing is sent. A save of a table that is not loaded matches no branch: nothing is
        // sent and no callback runs.
        if (!game.isNetwork || (isinit && table.isLoaded))
            callback?.Invoke();
        else if (isinit)
            table.load(game, onLoaded, reply => noteFailure($"Loading \"{table.name}\"", reply));
        else if (table.isLoaded)
            save(table, callback);

        void onLoaded()
        {
            loadedTables.Add(table);
            callback?.Invoke();
        }
    }

    private void save(PlayerTable table, Action? callback)
    {
        // Both are read before sending, because an asynchronous answer comes after this method has
        // returned, when they may have changed.
        var (isOwn, failed) = (isUnattended, unattendedFailed);
        send(table, table.isSaveAsync, callback, reply =>
        {
            onSaveFailed(table, reply, isOwn);
            failed?.Invoke();
        });
    }

    private void send(PlayerTable table, bool isAsync, Action? callback, Action<Reply> failed)
    {
        // The requested table goes first, changed or not. ToList makes beginSave run once for each
        // table, here and now: its snapshot is what onStored compares by reference, and a second
        // run while the rows are read would replace it.
        var saves = loadedTables.Where(other => other != table && other.hasChanged).Prepend(table).Select(one => one.beginSave()).ToList();
        // Taken at sending, so that the answer vouches only for strikings-off made before it. If
        // this is 3 and a fourth is counted before the answer comes, 3 does not match 4 and no
        // offer is made.
        var strikeOff = strikeOffs;
        var rows = saves.Select(one => one.row);
        if (isAsync)
            Host.service.UpdateRows(rows, onAnswer);
        else
            onAnswer(Host.service.UpdateRows(rows));

        void onAnswer(Reply reply)
        {
            if (!reply.IsSuccess)
            {
                failed(reply);
                return;
            }
            // Marking comes first, so that a save started by the offer or the callback does not
            // carry these tables along again unless they have changed since.
            saves.ForEach(one => one.onStored());
            offerOnceStruckOff(strikeOff);
            callback?.Invoke();
        }
    }

    /// <summary>
    /// After a failed load the table stays unloaded and its callback does not run, so a later
    /// request can try the load again.
    /// </summary>
    private void noteFailure(string what, Reply reply)
    {
        lastFailure = reply;
        App.Log.Warning($"{what} failed: {reply}");
    }
}
