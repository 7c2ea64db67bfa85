using Tarvo;

namespace Hookturn;

/// <summary>The cars of the shop ("Data/Car.csv"), by <c>CarID</c>, in file order.</summary>
public class CTblCar : CCSVFile<CTblCar>
{
    public Dictionary<int, CarInfo> Data;

    public CTblCar()
    {
        Data = new Dictionary<int, CarInfo>();
    }

    /// <summary>The table as shipped: what the game falls back to when the file gives no usable row,
    /// so there is always a free item to draw.</summary>
    public const string Shipped = "CarID,Coin\n1,0\n2,100\n3,200\n4,350\n5,500\n6,800\n7,1200\n8,2000\n";

    protected override string[] RequiredColumns => ["CarID", "Coin"];

    protected override bool ParserLine()
    {
        var info = new CarInfo
        {
            CarID = ReadInt("CarID"),
            Coin = ReadInt("Coin"),
        };
        Data.Add(info.CarID, info);
        return true;
    }
}
