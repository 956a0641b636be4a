namespace Triworld.UiKit;

/// <summary>Makes each popup once, from the template of its name, and opens it again when it is asked for.</summary>
public sealed class CPopupManager : Singleton<CPopupManager>
{
    /// <summary>The popups in the order in which they were made. One that went with an earlier scene is still listed.</summary>
    public readonly OrderedDictionary<string, CBasicPopup> dicPopups = [];

    /// <summary>Set by any opening and cleared by any closing, however many popups are open.</summary>
    public bool isOpenPopup;

    /// <summary>Opens a popup. It stays under the parent that it was first opened under. A name without a template gives none.</summary>
    public CBasicPopup? openPopup(Widget parent, string name)
    {
        var popup = getPopupByName<CBasicPopup>(name) ?? create(parent, name);
        if (popup is null) return null;
        isOpenPopup = true;
        if (popup.isOpened()) return popup;
        popup.BringToFront();
        popup.open();
        return popup;
    }

    public T openPopup<T>(Widget parent, string name) where T : CBasicPopup =>
        (T?)openPopup(parent, name) ?? throw new ArgumentException($"There is no popup {name}.", nameof(name));

    public T? getPopupByName<T>(string name) where T : CBasicPopup =>
        dicPopups.GetValueOrDefault(name) is { IsDestroyed: false } popup ? (T)popup : null;

    public bool isOpened(string name) => getPopupByName<CBasicPopup>(name)?.isOpened() ?? false;

    public void closePopup(CBasicPopup? popup)
    {
        if (popup is { IsDestroyed: false } && popup.isOpened()) popup.close();
    }

    public void closePopup(string name) => closePopup(getPopupByName<CBasicPopup>(name));

    public void allClosePopup() => dicPopups.Values.ToList().ForEach(closePopup);

    private CBasicPopup? create(Widget parent, string name)
    {
        if (CAssetBundleManager.Instance.getAssetObject(PopupTemplates.Folder, name) is not { } template)
        {
            App.Log.Warning($"There is no popup {name}.");
            return null;
        }
        var popup = parent.Add(template());
        popup.Name = popup.PopupName = name;
        dicPopups.Remove(name);
        return dicPopups[name] = popup;
    }
}
