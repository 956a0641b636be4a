namespace Triworld.Ui;

// The event hub. Anyone may raise an event; a handler stays for the life of the scene.
public sealed partial class CUIManager
{
    // Screens join these with +=.
    public Action? actUserGoodsEventListener; // Goods changed, or what they buy.
    public Action? actDungeonPopupCloseEventListener; // A dungeon run starts.
    public Action<RandomType>? actCharEventListener; // The hero's attribute changed.
    public Action<RandomType>? actEquipmentEventListener; // The equipment screen turned to another world.
    public Action<PetId, bool>? actPetTimerEventListener; // A pet's time to strike has come.

    // Each of these has one owner, who assigns it.
    public Action<bool>? actShopCloseEventListener; // False when a draw starts, true when it has ended.
    public Action? actBattleEventListener; // The statistics were recomputed.
    public Action<string>? actChatEventListener;
    public Action<string>? actSkinPreviewEventListener;
    public Action<string, string>? actADSTimerEventListener; // A timer's key and its remaining time.
    public Action? actStoryEventListener; // The story has ended.
}
