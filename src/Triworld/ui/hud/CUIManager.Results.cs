/*
 * Opens a dungeon's result popup and hands the outcome on to it unchanged. Each public method goes
 * through openResult, which opens the popup under popupTrs and returns it typed, so that its own
 * onUpdateInfo can be called at once. Unlike openPopup, this path neither checks isDungeon nor
 * asks the service first, so a result can open while the dungeon still counts as running.
 */
namespace Triworld.Ui;

// The results of the dungeons.
public sealed partial class CUIManager
{
    public void openPetResultPopup(bool isdead, List<int> rewardlist, List<string> rewardtype, int fristreward, bool isauto) =>
        openResult<CPetDungeonResultPopup>("PetDungeonResultPopup").onUpdateInfo(isdead, rewardlist, rewardtype, fristreward, isauto);

    public void openGiantResultPopup(bool isdead, List<double> rewardlist, int fristreward, bool isauto) =>
        openResult<CGiantDungeonResultPopup>("GiantDungeonResultPopup").onUpdateInfo(isdead, rewardlist, fristreward, isauto);

    public void openDamageResultPopup(bool isdead, double damage, List<double> rewardlist, float rankscore, bool isauto) =>
        openResult<CDamageDungeonResultPopup>("DamageDungeonResultPopup").onUpdateInfo(isdead, damage, rewardlist, rankscore, isauto);

    public void openDuelBridgeResultPopup(bool isdead, List<double> rewardlist, int fristreward, int killcount, bool isauto) =>
        openResult<CDuelBridgeDungeonResultPopup>("DuelBridgeDungeonResultPopup")
            .onUpdateInfo(isdead, rewardlist, fristreward, killcount, isauto);

    public void openUpgradeResultPopup(bool isdead) =>
        openResult<CUpgradeDungeonResultPopup>("UpgradeDungeonResultPopup").onUpdateInfo(isdead);

    /// <summary>
    /// Type and name are passed separately, so each caller has to keep the two matched.
    /// </summary>
    private T openResult<T>(string name) where T : DungeonResultPopup => CPopupManager.Instance.openPopup<T>(popupTrs, name);
}
