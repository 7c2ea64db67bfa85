namespace Hookturn;

/// <summary>The car's body picture, following the car chosen in the shop.</summary>
public class CarSprite : SelectedSprite
{
    public const string PATH = "Sprites/Shop/Car{0}";

    public int defaultCar = 1;

    protected override int Shown
    {
        get => defaultCar;
        set => defaultCar = value;
    }

    protected override int Selected => GameData.Instance.CarSelected;

    protected override string PathFormat => PATH;
}
