namespace Triworld.UiKit;

/// <summary>Every popup that can be opened by name.</summary>
public static class PopupTemplates
{
    public const string Folder = "Popup";

    public static readonly IReadOnlyDictionary<string, Func<CBasicPopup>> byName = new Dictionary<string, Func<CBasicPopup>>
    {
        ["CouponPopup"] = () => new CCouponPopup(),
        ["AttributeGuidePopup"] = () => new CAttributeGuidePopup(),
        ["AttributePopup"] = () => new CAttributePopup(),
        ["BossInfoPopup"] = () => new CBossPopup(),
        ["LoginOneButtonPopup"] = () => new COneButtonPopup(1000),
        ["OneButtonPopup"] = () => new COneButtonPopup(1000),
        ["SignInSheet"] = () => new SignInSheet(),
        ["SmallOneButtonPopup"] = () => new COneButtonPopup(760),
        ["StageMovePopup"] = () => new CStageMovePopup(),
        ["ToastPopup"] = () => new CToastPopup(),
    };
}
