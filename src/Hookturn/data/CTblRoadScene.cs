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
