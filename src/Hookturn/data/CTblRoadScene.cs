using Tarvo;

namespace Hookturn;

/// <summary>The road scenes of the shop ("Data/RoadScene.csv"), by <c>RoadSceneID</c>, in file order.</summary>
public class CTblRoadScene : CCSVFile<CTblRoadScene>
{
    public Dictionary<int, RoadSceneInfo> Data;

    public CTblRoadScene()
    {
        Data = new Dictionary<int, RoadSceneInfo>();
    }

    /// <summary>The table as shipped: what the game falls back to when the file gives no usable row,
    /// so there is always a free item to draw.</summary>
    public const string Shipped = "RoadSceneID,Coin\n1,0\n2,300\n3,600\n4,1000\n5,1500\n";

    protected override string[] RequiredColumns => ["RoadSceneID", "Coin"];

    protected override bool ParserLine()
    {
        var info = new RoadSceneInfo
        {
            RoadSceneID = ReadInt("RoadSceneID"),
            Coin = ReadInt("Coin"),
        };
        Data.Add(info.RoadSceneID, info);
        return true;
    }
}
