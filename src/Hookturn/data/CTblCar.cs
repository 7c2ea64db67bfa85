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
