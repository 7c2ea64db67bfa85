namespace Hookturn;

/// <summary>One car: its identifier (also the number in its picture and name keys) and its price; 0 is free.</summary>
public class CarInfo
{
    public int CarID;
    public int Coin;
}
