namespace Triworld.Growth;

/// <summary>A tab of the equipment screen: four filters over a list. It keeps its filter and its place while it is hidden.</summary>
public abstract class FilterPanel : CPanelBase
{
    /// <summary>The filters of a list by worlds, in the order in which they are shown.</summary>
    private static readonly WeaponViewId[] worldOrder =
        [WeaponViewId.All, WeaponViewId.Fantasy, WeaponViewId.Murim, WeaponViewId.Contemporary];

    private TabBar filterBar = null!;

    /// <summary>Where the model remembers the chosen filter.</summary>
    public abstract ref WeaponViewId view { get; }

    protected static CGameManager game => CGameManager.Instance;

    protected virtual (WeaponViewId id, string icon, string captionKey)[] filters =>
        [.. worldOrder.Select(id => (id, worldOf(id)?.iconName() ?? "Menu_Attribute", id == WeaponViewId.All ? "Accessory_All" : $"{id}"))];

    protected abstract Widget list { get; }

    /// <summary>Shown at the end of the filters' line.</summary>
    protected virtual Widget corner => new();

    public static RandomType? worldOf(WeaponViewId filter) => filter == WeaponViewId.All ? null : Enum.Parse<RandomType>($"{filter}");

    public void onClickButton(int type)
    {
        view = (WeaponViewId)type;
        filterBar.enableTab(Array.FindIndex(filters, filter => (int)filter.id == type));
        showList();
    }

    protected abstract void showList();

    protected static void showOnPreview(RandomType world) => CUIManager.Instance.actEquipmentEventListener?.Invoke(world);

    protected override void OnStart() => onClickButton((int)WeaponViewId.All);

    protected override Widget Layout()
    {
        filterBar = TabBar.filters(
            index => onClickButton((int)filters[index].id), [.. filters.Select(filter => (filter.icon, text(filter.captionKey)))]);
        return new Column { new Row { filterBar, spacer(), corner }, list.Growing() };
    }
}
