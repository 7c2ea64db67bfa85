namespace Hookturn;

/// <summary>
/// The player's car and the trail object it lays while drifting. The tuning here is what makes
/// the first corners easy: at the start speed a quarter turn round a corner takes about half a
/// second, and every level-up piece adds a tenth, up to twenty of them.
/// </summary>
public static class CarTemplates
{
    public const float START_SPEED = 6f;

    /// <summary>Strong enough that the dash on a level-up piece is braked off before the piece
    /// ends (at the first level-ups; later the car would not get back in time, so there is no dash):
    /// the corner after it is taken at cruise speed.</summary>
    public const float ACCELERATION = 24f;

    /// <summary>Level-ups after which the speed stays put: 6 x 1.1^20, about 40 units/s.</summary>
    public const int MAX_LEVEL_UPS = 20;

    public static readonly float MaxSpeed = START_SPEED * MathF.Pow(1.1f, MAX_LEVEL_UPS) + 0.01f;

    public const float HEADING_CORRECTION_RATE = 7f;

    /// <summary>Where a run starts: on the first start piece, half-way up to the first level.</summary>
    public static readonly Vector3 StartPosition = new(0f, 1.2f, -1.5f);

    /// <summary>The body and its effects draw this far nearer the viewer than the car's level, so
    /// no road piece covers the car: neither the next piece, one level up, nor a later stretch of
    /// road that the generator had to lay across this one.</summary>
    public const float DRAW_Z = -100f;

    /// <summary>Tyre marks lie just above the road the car is on, under anything built later.</summary>
    public const float TRAIL_Z = -1.9f;

    public const float SCREECH_VOLUME = 0.3f;
    public const float SWOOSH_VOLUME = 0.4f;

    /// <summary>The first car's picture, which the body shows until its skin is read.</summary>
    private static readonly string FirstCarPath = string.Format(System.Globalization.CultureInfo.InvariantCulture, CarSprite.PATH, 1);

    public static readonly Template Trails = Templates.Register("Game/Trails", BuildTrails);

    public static readonly Template Car = Templates.Register("Game/Car", BuildCar);

    private static GameObject BuildCar()
    {
        var go = new GameObject("Car") { Tag = Tags.PLAYER };
        go.Transform.Position = StartPosition;
        var t = go.Transform;
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.8f, 1.45f));
        go.AddComponent<DistanceJoint2D>(j => j.MaxDistanceOnly = true);
        // On a child so it sorts with the car's body, over any road; its points are in the world.
        var rope = RoadPieceKit.Node(t, "Rope", new Vector3(0f, 0f, DRAW_Z + 0.2f)).GameObject.AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.09f;
            l.EndWidth = 0.06f;
            l.Color = Color.FromBytes(250, 246, 235);
            l.PositionCount = 0;
        });

        var body = RoadPieceKit.Node(t, "CarSprite", new Vector3(0f, 0f, DRAW_Z));
        body.LocalScale = new Vector3(1.9f, 1.9f, 1f);
        body.GameObject.AddComponent<SpriteRenderer>(r => r.Sprite = Resources.Load<Sprite>(FirstCarPath));
        body.GameObject.AddComponent<CarSprite>();

        var smoke = Effect(t, "Smoke", new Vector3(0f, -0.85f, DRAW_Z + 0.05f), p =>
        {
            p.Direction = -Vector3.UnitY;
            p.EmissionRate = 16f;
            p.Lifetime = 0.55f;
            p.StartSpeed = 1.2f;
            p.SpreadAngle = 25f;
            p.StartSize = 0.16f;
            p.EndSize = 0.5f;
            p.StartColor = new Color(0.9f, 0.9f, 0.92f, 0.45f);
            p.EndColor = new Color(0.9f, 0.9f, 0.92f, 0f);
        });
        var drift = Effect(t, "DriftSmoke", new Vector3(0f, -0.45f, DRAW_Z + 0.05f), p =>
        {
            p.PlayOnAwake = false;
            p.Direction = Vector3.Normalize(new Vector3(1f, -0.6f, 0f));
            p.EmissionRate = 55f;
            p.Lifetime = 0.7f;
            p.StartSpeed = 2.2f;
            p.SpreadAngle = 35f;
            p.StartSize = 0.3f;
            p.EndSize = 0.9f;
            p.StartColor = new Color(1f, 1f, 1f, 0.55f);
            p.EndColor = new Color(1f, 1f, 1f, 0f);
        });
        var crash = Effect(t, "Crash", new Vector3(0f, 0.2f, DRAW_Z - 0.1f), p =>
        {
            p.PlayOnAwake = false;
            p.EmissionRate = 45f;
            p.Lifetime = 1.1f;
            p.StartSpeed = 2.4f;
            p.SpreadAngle = 180f;
            p.StartSize = 0.45f;
            p.EndSize = 1.1f;
            p.StartColor = Color.FromBytes(255, 170, 60, 230);
            p.EndColor = Color.FromBytes(60, 60, 70, 0);
        });

        // The crash is the loudest thing in a run; a swing sits under the music (measured in a
        // capture: see the sound's window test).
        var crashSound = Sound(t, "CrashSound", "Sounds/crash", loop: false, volume: 1f);
        var screech = Sound(t, "ScreechSound", "Sounds/screech", loop: true, volume: SCREECH_VOLUME);
        var swoosh = Sound(t, "SwooshSound", "Sounds/swoosh", loop: false, volume: SWOOSH_VOLUME);
        go.AddComponent<SoundSwitchFollower>();

        // The trail object only keys the trail pool and marks where copies are put, so it is a
        // bare node rather than a trail copy of its own in every car.
        var trails = RoadPieceKit.Node(t, "Trails", new Vector3(0f, -0.5f, TRAIL_Z)).GameObject;
        trails.AddComponent<PoolKey>(k => k.template = Trails);

        go.AddComponent<Car>(c =>
        {
            c.speed = START_SPEED;
            c.speedMax = MaxSpeed;
            c.force = ACCELERATION;
            c.angleSpeed = HEADING_CORRECTION_RATE;
            c._carSpriteTransform = body;
            c._trails = trails;
            c._particleSmoke = smoke;
            c._particleDrift = drift;
            c._particleDeath = crash;
            c.crash_audio = crashSound;
            c.screech_audio = screech;
            c.swoosh_audio = swoosh;
            c._lineRenderer = rope;
        });
        return go;
    }

    private static GameObject BuildTrails()
    {
        var go = new GameObject("Trails");
        foreach (var x in new[] { -0.34f, 0.34f })
        {
            var wheel = RoadPieceKit.Node(go.Transform, x < 0f ? "LeftWheel" : "RightWheel", new Vector3(x, 0f, 0f));
            wheel.GameObject.AddComponent<TrailRenderer>(r =>
            {
                r.Time = 1.6f;
                r.StartWidth = 0.16f;
                r.EndWidth = 0.12f;
                r.StartColor = new Color(0.1f, 0.1f, 0.12f, 0.5f);
                r.EndColor = new Color(0.1f, 0.1f, 0.12f, 0f);
                r.MinVertexDistance = 0.12f;
            });
            wheel.GameObject.AddComponent<TrailReset>();
        }

        go.AddComponent<TrailDisabler>();
        return go;
    }

    private static ParticleEffect Effect(Transform parent, string name, Vector3 local, Action<ParticleEffect> configure)
    {
        var node = RoadPieceKit.Node(parent, name, local);
        return node.GameObject.AddComponent(configure);
    }

    private static AudioSource Sound(Transform parent, string name, string clipPath, bool loop, float volume)
    {
        var node = RoadPieceKit.Node(parent, name, Vector3.Zero);
        return node.GameObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = Resources.Load<AudioClip>(clipPath);
            s.Loop = loop;
            s.Volume = volume;
            s.PlayOnAwake = false;
        });
    }
}
