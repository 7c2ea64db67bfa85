namespace Hookturn;

/// <summary>One shop product; <c>ProductType</c> is not in the file and stays 0.</summary>
public class ProductInfo
{
    public int ProductID;
    public int ProductType;
    public int Coin;
}
