namespace Triworld.Platform;

/// <summary>Something that is sold for money. Its key is also the string table's key of its title.</summary>
public sealed record StoreProduct(string key, int won)
{
    public static StoreProduct of(CShopData offer) => new(offer.Product_Desc, offer.Curreny_Value_01);

    public static StoreProduct of(LookShopData look) => new(look.Product_Desc, look.Currency_Val_01);
}

/// <summary>The device's store.</summary>
public interface IStore
{
    string priceText(StoreProduct product);

    /// <summary>Lets the player buy the product, and calls back only if it was bought.</summary>
    void purchase(StoreProduct product, Action bought);
}
