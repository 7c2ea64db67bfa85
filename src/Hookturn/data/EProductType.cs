namespace Hookturn;

/// <summary>Kinds of shop product; <c>Num</c> is their count.</summary>
public enum EProductType
{
    Scene = 0,
    Car = 1,
    Num = 2,
}
