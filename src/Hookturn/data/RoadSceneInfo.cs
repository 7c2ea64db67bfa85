namespace Hookturn;

/// <summary>One road scene: its identifier and its price; 0 is free.</summary>
public class RoadSceneInfo
{
    public int RoadSceneID;
    public int Coin;
}
