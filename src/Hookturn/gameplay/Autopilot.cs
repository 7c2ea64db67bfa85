using Tarvo;

namespace Hookturn;

/// <summary>
/// Plays the run the way a player would: it watches the car and the sling point in reach, puts
/// the finger down when the point can be hooked, and lifts it when the car has turned a quarter.
/// It acts only through the finger (the same press and release a touch gives), one frame late
/// like a real touch, and aims for perfect exits. Between runs it taps through the panels and
/// closes the ads that come up, so it can play on for hours.
/// </summary>
public class Autopilot : Behaviour
{
    /// <summary>Hook only inside this distance: just inside the rope's reach.</summary>
    public float reach = 3.15f;

    /// <summary>The swing radius the pilot aims for.</summary>
    public float perfectRadius = 1.9f;

    /// <summary>Lateral distances that already give a perfect swing when hooked early.</summary>
    public float perfectLow = 1.5f;

    public float perfectHigh = 2.3f;

    /// <summary>Give up a swing that has gone on this long.</summary>
    public float maxHoldSeconds = 2.5f;

    public bool holding;
    public int presses;
    public int releases;

    /// <summary>Between runs, tap through the panels (start, no thanks, replay); off, the pilot only drives.</summary>
    public bool tapsPanels = true;

    /// <summary>Seconds a panel is up before the pilot taps its button.</summary>
    public float homeWait = 1f;

    private Transform? _usedPoint;
    private float _inMenuFor;
    private Vector2 _fingerAt;
    private bool _hooked;
    private bool _tapping;
    private float _targetHeading;
    private float _turnSign;
    private float _heldFor;

    /// <summary>Where the finger touches: the middle of the screen, clear of the buttons.</summary>
    public static Vector2 FingerPosition => new(Screen.Width * 0.5f, Screen.Height * 0.45f);

    /// <summary>
    /// The middle of the screen, or, when something that takes the finger covers it (the log
    /// console's window lies over nearly all the game), a point beside it, as a player would tap
    /// next to the console. A touch over a window never reaches the car.
    /// </summary>
    public static Vector2 ClearFingerPosition()
    {
        var middle = FingerPosition;
        if (!EventSystem.IsPointerOverUI(middle))
        {
            return middle;
        }

        Span<Vector2> beside =
        [
            new(4f, middle.Y), new(Screen.Width - 4f, middle.Y), new(middle.X, 4f), new(middle.X, Screen.Height - 4f),
        ];
        foreach (var point in beside)
        {
            if (!EventSystem.IsPointerOverUI(point))
            {
                return point;
            }
        }

        return middle;
    }

    protected override void Update()
    {
        if (_tapping)
        {
            // The second half of a tap on a button.
            _tapping = false;
            Lift();
            return;
        }

        var car = SceneSingleton.Existing<Car>();
        if (car == null || !car.carEngine)
        {
            if (holding)
            {
                Lift();
            }

            _usedPoint = null;
            if (tapsPanels)
            {
                WatchHome();
            }

            return;
        }

        // A panel that comes up after this run gets its full wait.
        _inMenuFor = 0f;
        if (car.waitingForPress)
        {
            // Revived: a tap says go once the offer has gone.
            if (!holding)
            {
                _tapping = true;
                Press();
            }

            return;
        }
        if (holding)
        {
            _heldFor += Time.DeltaTime;
            if (car.isRotate && !_hooked)
            {
                _hooked = true;
                if (Debug.IsHeard)
                {
                    Debug.Log($"Autopilot hooked at frame {Time.FrameCount}");
                }
            }

            if (ShouldRelease(car))
            {
                Lift();
            }

            return;
        }

        TryHook(car);
    }

    /// <summary>Between runs, go on the way a player who only wants to drive does: start from
    /// home, turn the revive offer down, and play again from the result.</summary>
    private void WatchHome()
    {
        var state = GameManager.instance?.gameState;
        if (state != GameState.menu && state != GameState.gameover)
        {
            _inMenuFor = 0f;
            return;
        }

        _inMenuFor += Time.UnscaledDeltaTime;
        if (_inMenuFor < homeWait)
        {
            return;
        }

        foreach (var (panel, buttonName) in PanelButtons)
        {
            var shown = GameObject.Find(UIUtility.CANVAS_NAME + "/" + panel);
            if (shown == null || !shown.ActiveInHierarchy || FindChild(shown.Transform, buttonName) is not RectTransform rect
                || !rect.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            Span<Vector3> corners = stackalloc Vector3[4];
            rect.GetWorldCorners(corners);
            var centre = (corners[0] + corners[2]) / 2f;
            _inMenuFor = 0f;
            _tapping = true;
            holding = true;
            presses++;
            _fingerAt = new Vector2(centre.X, centre.Y);
            EngineRuntime.Current?.Input.QueuePointerDown(_fingerAt);
            return;
        }
    }

    /// <summary>The buttons the pilot taps, by panel, first match first.</summary>
    private static readonly (string Panel, string Button)[] PanelButtons =
    [
        ("UIGameRevive", "NoThanks"),
        ("UIGameOver", "Replay"),
        ("UIHome", HOME_START_BUTTON),
    ];

    /// <summary>The home panel's start button.</summary>
    public const string HOME_START_BUTTON = "StartGame";

    private static Transform? FindChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child;
            }

            if (FindChild(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void TryHook(Car car)
    {
        var point = car.isDetectedSlingPoint ? car._slingPoint : null;
        if (point == null || !IsAlive(point) || point == _usedPoint)
        {
            return;
        }

        var carPos = Flat(car.Transform.Position);
        var up = Flat(car.Transform.Up);
        var to = Flat(point.Position) - carPos;
        var distance = to.Length();
        if (distance > reach)
        {
            return;
        }

        var along = Vector2.Dot(up, to);
        var side = up.X * to.Y - up.Y * to.X;
        var lateral = MathF.Abs(side);

        // Hooked ahead of the point the rope shortens to the lateral distance; hooked behind it the
        // swing keeps the distance at the press. So a car too close to the point waits until it
        // has passed it by enough.
        if (lateral < perfectLow && (along > 0f || distance < perfectRadius))
        {
            return;
        }

        var heading = car.Transform.Rotation;
        _turnSign = side > 0f ? 1f : -1f;
        _targetHeading = Mathf.NormalizeAngle(MathF.Round(heading / 90f) * 90f + 90f * _turnSign);
        _usedPoint = point;
        _heldFor = 0f;
        Press();
    }

    private bool ShouldRelease(Car car)
    {
        if (_heldFor > maxHoldSeconds)
        {
            return true;
        }

        // The press came too late for the rope: let go and try the next point.
        if (!car.isRotate)
        {
            if (_heldFor > 0.1f)
            {
                _usedPoint = null;
                return true;
            }

            return false;
        }

        var point = car._distanceJoint?.ConnectedAnchor ?? Flat(car.Transform.Position);
        var radius = MathF.Max(0.5f, Vector2.Distance(point, Flat(car.Transform.Position)));
        var degreesPerFrame = car._cForce / radius * Mathf.Rad2Deg * Time.DeltaTime;
        var remaining = Mathf.DeltaAngle(car.Transform.Rotation, _targetHeading) * _turnSign;

        // The lift reaches the car a frame later: let go when the heading will be closest to the
        // quarter turn then.
        return remaining < degreesPerFrame * 1.5f;
    }

    private void Press()
    {
        holding = true;
        presses++;
        _fingerAt = ClearFingerPosition();
        EngineRuntime.Current?.Input.QueuePointerDown(_fingerAt);
    }

    private void Lift()
    {
        if (_hooked)
        {
            _hooked = false;
            if (Debug.IsHeard)
            {
                Debug.Log($"Autopilot let go at frame {Time.FrameCount}");
            }
        }

        holding = false;
        releases++;
        EngineRuntime.Current?.Input.QueuePointerUp(_fingerAt);
    }

    protected override void OnEnable() => AdOverlay.Watching += WatchAd;

    protected override void OnDisable()
    {
        AdOverlay.Watching -= WatchAd;
        if (holding)
        {
            Lift();
        }
    }

    /// <summary>An ad covers the game: let the finger go, wait out the countdown, and tap the
    /// close button (down one frame, up the next), as a player who wants to drive on does.</summary>
    private void WatchAd(AdOverlay ad)
    {
        if (!tapsPanels)
        {
            return;
        }

        if (holding)
        {
            _tapping = false;
            Lift();
            return;
        }

        if (ad.Remaining > 0f || ad.Elapsed < homeWait)
        {
            return;
        }

        var centre = ad.CloseButton.Center;
        holding = true;
        presses++;
        _fingerAt = new Vector2(centre.X, centre.Y);
        EngineRuntime.Current?.Input.QueuePointerDown(_fingerAt);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
