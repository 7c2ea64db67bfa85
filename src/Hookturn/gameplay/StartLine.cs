/*
 * Compares the car's Y with the marker's own every frame, and on the first frame the car is higher
 * starts the animation and the timed removal.
 */
namespace Hookturn;

/// <summary>The start marker: plays once the car is past it and goes 3 s later.</summary>
public class StartLine : Behaviour
{
    public const float REMOVE_DELAY = 3f;

    public bool done;
    public SpriteRenderer? spriteRenderer;
    public UiAnimator? _anim;

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        _anim ??= GetComponent<UiAnimator>();
    }

    protected override void Update()
    {
        var car = SceneSingleton.Existing<Car>();
        if (car != null && car.Transform.Position.Y > Transform.Position.Y && !done)
        {
            // Update keeps running during the removal delay, so this flag stops the animation from
            // restarting each frame.
            done = true;
            if (_anim?.DefaultState is { } state)
            {
                _anim.Play(state);
            }

            Destroy(GameObject, REMOVE_DELAY);
        }

        if (spriteRenderer != null)
        {
            // Without a GameManager the left side is null, which differs from shop, so the sprite
            // shows.
            spriteRenderer.Enabled = GameManager.instance?.gameState != GameState.shop;
        }
    }
}
