namespace Hookturn;

/// <summary>
/// A flying coin that switches itself off when it has landed, so its pool can send it again.
/// Every star sends one; making and destroying a copy each time was most of a star's garbage.
/// </summary>
public class FlyCoin : Behaviour
{
    /// <summary>Seconds from take-off until the coin switches off.</summary>
    public float lifetime = 0.5f;

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        GetComponent<MoveObject>()?.Restart();
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= lifetime)
        {
            GameObject.SetActive(false);
        }
    }
}
