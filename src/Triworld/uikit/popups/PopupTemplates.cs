/*
 * Pairs popup names with functions that build the popups, so that nothing is constructed until a
 * name is asked for. CPopupManager.create hands Folder and a name to the asset bundle manager,
 * calls the template it gets back and keeps the popup under that name. Each call of a template
 * builds a new object; the manager's dictionary is what lets later openings reuse the first one.
 */
namespace Triworld.UiKit;

/// <summary>Every popup that can be opened by name.</summary>
public static class PopupTemplates
{
    public const string Folder = "Popup";

    /// <summary>
    /// Callers use the exact, case-sensitive key, as CToastPopup.show does with "ToastPopup", so
    /// renaming one means changing its callers. The generic openPopup casts, so the class built
    /// here must fit the type its caller names. "OneButtonPopup" and "SmallOneButtonPopup" build
    /// the same class with 1000 and 760, yet stay separate popups because the manager files them by
    /// name. A key written twice would not fail: the later entry would replace the earlier.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<CBasicPopup>> byName = new Dictionary<string, Func<CBasicPopup>>
    {
        ["AchievementPopup"] = () => new CAchievementPopup(),
        ["AttendancePopup"] = () => new CAttendancePopup(),
        ["AttributeGuidePopup"] = () => new CAttributeGuidePopup(),
        ["AttributePopup"] = () => new CAttributePopup(),
        ["BossInfoPopup"] = () => new CBossPopup(),
        ["CharInfoPopup"] = () => new CCharInfoPopup(),
        ["CharManagerPopup"] = () => new CCharManagerPopup(),
        ["CouponPopup"] = () => new CCouponPopup(),
        ["DamageDungeonResultPopup"] = () => new CDamageDungeonResultPopup(),
        ["DuelBridgeDungeonResultPopup"] = () => new CDuelBridgeDungeonResultPopup(),
        ["DungeonConnetPopup"] = () => new CDungeonConnetPopup(),
        ["EconomyPopup"] = () => new CEconomyPopup(),
        ["EquipmentPopup"] = () => new CEquipmentPopup(),
        ["EventPopup"] = () => new CEventPopup(),
        ["EventShopPopup"] = () => new CEventShopPopup(),
        ["GiantDungeonResultPopup"] = () => new CGiantDungeonResultPopup(),
        ["GotchaRatePopup"] = () => new CGotchaRatePopup(),
        ["HouseAdSheet"] = () => new HouseAdSheet(),
        ["LoginOneButtonPopup"] = () => new COneButtonPopup(1000),
        ["MileagePopup"] = () => new CMileagePopup(),
        ["OfflineRewardPopup"] = () => new COfflineRewardPopup(),
        ["OneButtonPopup"] = () => new COneButtonPopup(1000),
        ["OptionPopup"] = () => new COptionPopup(),
        ["PassPopup"] = () => new CPassPopup(),
        ["PetDungeonResultPopup"] = () => new CPetDungeonResultPopup(),
        ["PetEvolutionPopup"] = () => new CPetEvolutionPopup(),
        ["PetPopup"] = () => new CPetPopup(),
        ["PetRewardPopup"] = () => new CPetRewardPopup(),
        ["PomriBeePopup"] = () => new CPomriBeePopup(),
        ["PostPopup"] = () => new CPostPopup(),
        ["RankingPopup"] = () => new CRankingPopup(),
        ["RelicComposePopup"] = () => new CRelicComposePopup(),
        ["RelicComposeResultPopup"] = () => new CRelicComposeResultPopup(),
        ["RelicPopup"] = () => new CRelicPopup(),
        ["ShopPopup"] = () => new CShopPopup(),
        ["SignInSheet"] = () => new SignInSheet(),
        ["SkillSlotPopup"] = () => new CSkillSlotPopup(),
        ["SmallOneButtonPopup"] = () => new COneButtonPopup(760),
        ["StageMovePopup"] = () => new CStageMovePopup(),
        ["StoreSheet"] = () => new StoreSheet(),
        ["ToastPopup"] = () => new CToastPopup(),
        ["UpgradeDungeonResultPopup"] = () => new CUpgradeDungeonResultPopup(),
    };
}
