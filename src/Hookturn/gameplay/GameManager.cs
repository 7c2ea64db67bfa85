using System.Collections;
using Tarvo;

namespace Hookturn;

/// <summary>
/// The run controller of the game scene: starts a run with a fresh car and road, watches a
/// challenge level's goals, and after a crash or a finished level routes to revive or game over.
/// </summary>
public class GameManager : Behaviour
{
    public static GameManager? instance;

    public GameState gameState = GameState.menu;
    public bool oneMoreChanceUsed;
    public GameObject? flyGold;
    public EGameMode gameMode;
    public LevelInfo? levelInfo;
    public float gameTime;
    public Template? carTemplate;
    public Template? levelControllerTemplate;

    private Routine? _gameOverRoutine;

    protected override void Awake() => instance = this;

    /// <summary>One physics step a frame. At the engine's 0.02 s one frame in six had no step:
    /// the car stood still for it, two frames of release landed on the same spot, and a
    /// corner's release window gained or lost a frame or two by where those frames fell.</summary>
    public const float PHYSICS_STEP = 1f / 60f;

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        Time.FixedDeltaTime = PHYSICS_STEP;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void StartGame(EGameMode gameMode)
    {
        // A game over still on its way (a finished level's half second) belongs to the old run:
        // it must not put its panel over the new one.
        StopRoutine(_gameOverRoutine);
        _gameOverRoutine = null;
        Time.TimeScale = 1f;
        this.gameMode = gameMode;
        gameTime = 0f;
        oneMoreChanceUsed = false;
        GameData.Instance.Score = 0;
        GameData.Instance.RewardCoin = 0;
        UIBaseV2<UIGamePlay>.Show();
        UIGameOver.carCrash = false;
        PoolManager.FreeAll();

        DestroyAll<LevelController>();
        if (levelControllerTemplate != null)
        {
            Instantiate(levelControllerTemplate).Name = "LevelController";
        }

        DestroyAll<Car>();
        if (carTemplate != null)
        {
            var car = Instantiate(carTemplate);
            car.Name = "Car";
            car.GetComponent<Car>()?.StartEngine();
        }

        if (gameMode == EGameMode.Challenge)
        {
            levelInfo = CTblLevel.Instance.Data[GameData.Instance.LevelSelected];
        }

        gameState = GameState.game;
    }

    /// <summary>The recorded singleton and any unrecorded copy: one nobody asked for yet is still the old run's.</summary>
    private static void DestroyAll<T>() where T : Behaviour, new()
    {
        SingletonMono<T>.DestoryObject();
        foreach (var old in FindObjectsOfType<T>())
        {
            Destroy(old.GameObject);
        }
    }

    protected override void Update()
    {
        if (gameMode != EGameMode.Challenge || gameState != GameState.game || levelInfo == null)
        {
            return;
        }

        gameTime += Time.DeltaTime;
        var data = GameData.Instance;
        if (levelInfo.Coins > 0 && data.RewardCoin < levelInfo.Coins)
        {
            return;
        }

        if (levelInfo.Turns > 0 && data.Score < levelInfo.Turns)
        {
            return;
        }

        if (levelInfo.Times > 0 && gameTime < levelInfo.Times + 0.5f)
        {
            return;
        }

        data.LevelSelected += 1;
        if (data.MaxLevelComplete < data.LevelSelected)
        {
            data.MaxLevelComplete = data.LevelSelected;
        }

        gameState = GameState.gameover;
        GameOver(0.5f, false);
    }

    public void GameOver(float delay, bool clickGameOverButton)
    {
        SceneSingleton.Existing<Car>()?.StopEngine();
        _gameOverRoutine = StartRoutine(GameOverRoutine(delay, clickGameOverButton));
    }

    private IEnumerator GameOverRoutine(float delay, bool clickGameOverButton)
    {
        gameState = GameState.gameover;
        yield return new WaitForSeconds(delay);
        Debug.Log("GameOver");
        Debug.Log($"Run over: {gameMode}, score {GameData.Instance.Score}, stars {GameData.Instance.RewardCoin}");
        if (!oneMoreChanceUsed && gameMode != EGameMode.Challenge)
        {
            if (!clickGameOverButton)
            {
                // Asked, but the offer is made either way: the revive panel falls back by itself.
                AdvertisementMgr.Instance?.IsReadyRewardAd();
            }

            oneMoreChanceUsed = true;
            UIBaseV2<UIGameRevive>.Show();
        }
        else
        {
            UIBaseV2<UIGamePlay>.Close();
            UIBaseV2<UIGameOver>.Show();
        }
    }

    /// <summary>Continues the run: the engine runs again, and the car stands until the player
    /// presses, so the first move after the panel is the player's own.</summary>
    public void ReviveGame()
    {
        gameState = GameState.game;
        var car = SceneSingleton.Existing<Car>();
        if (car != null)
        {
            car.StartEngine();
            car.WaitForPress();
            Debug.Log("Revived: the car waits for a press");
        }
    }

    public void ResetGame(bool resetScore, bool resetOneMoreChance)
    {
        if (resetOneMoreChance)
        {
            oneMoreChanceUsed = false;
        }

        if (resetScore)
        {
            GameData.Instance.Score = 0;
            GameData.Instance.RewardCoin = 0;
        }

        gameState = GameState.game;
    }
}
