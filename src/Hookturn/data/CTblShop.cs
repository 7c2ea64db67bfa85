using Tarvo;

namespace Hookturn;

/// <summary>The shop product list ("Data/Shop.csv"), by <c>ProductID</c>. No screen reads it.</summary>
public class CTblShop : CCSVFile<CTblShop>
{
    public Dictionary<int, ProductInfo> Data;

    public CTblShop()
    {
        Data = new Dictionary<int, ProductInfo>();
    }

    protected override bool ParserLine()
    {
        var info = new ProductInfo
        {
            ProductID = ReadInt("ProductID"),
            Coin = ReadInt("Coin"),
        };
        Data.Add(info.ProductID, info);
        return true;
    }
}
