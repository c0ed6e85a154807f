using System.Collections;
using System.Globalization;
using Pinfall.Game.Ads;
using Pinfall.Game.Audio;
using Pinfall.Game.Persistence;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Level;

// The controller of one level run in the game scene: level number, coins, the level content,
// the level state, the quest line and the end of the level.
public sealed class GameManager : Behaviour
{
    public enum GAMESTATE
    {
        BEGIN = 0,
        PLAYING = 1,
        WIN = 2,
        LOSE = 3,
    }

    public const int WIN_COINS = 100;
    public const int REWARD_VIDEO_COINS = 300;
    public const float END_PANEL_DELAY = 0.5f;
    public const string QUEST_COLOR_OPEN = "<color=#FFBC01> LEVEL ";
    public const string QUEST_COLOR_CLOSE = "</color> ";
    public const string SCENE_GAME = "MainGame";
    public const string SCENE_MENU = "MainMenu";

    // The running engine's session holds it; reads as absent once its object is destroyed.
    public static GameManager? Instance
    {
        get => GameSession.Existing(GameSession.For("GameManager.Instance").Get<GameManager>());
        set => GameSession.For("GameManager.Instance").Set<GameManager>(value);
    }

    // Scene references.
    public GameObject? effectCamera;
    public GameObject? BtnReplay;
    public GameObject? bouderCoinFly;
    public GameObject? btnx3Coin;
    public GameObject? btnTabNext;
    public GameObject? phaohoa;
    public GameObject? btnReplay2;
    public GameObject? btnSkipLevelLose;
    public GameObject? warningAchievment;
    public string loseSp = "";
    public PhysicsMaterial2D? matStone;
    public MissionType mSavePrincess = new();
    public MissionType mCollect = new();
    public MissionType mOpenChest = new();
    public MissionType mKill = new();
    public Image? imgQuestImage;
    public Text? txtQuestText;
    public Text? txtLevel;
    public Text? levelTextGameOver;
    public Text? txtCoin;
    public Text? txtCoinWin;
    public bool isTest;
    public LevelConfig levelConfig = new();
    public CamFollow? _camFollow;
    public Image? gPanelWin;
    // The heads-up coin counter's swell, and the flight that brings in coins the last level run
    // paid but had no time to show (the video's +300 pays as the next level loads).
    public CounterPulse? coinPulse;
    public RectTransform? coinTarget;
    public GameObject? rewardCoinFly;
    public Text? txtRewardBurst;

    // Set by the scene for runs and pictures of one given level: played instead of the list's.
    public Template? levelOverride;

    // Level run.
    // A level is decided once: after WIN or LOSE no later blow, hazard or report changes it (an
    // enemy striking the rescued hostage would otherwise lose a won level for a moment, and lava
    // arriving in that moment for good).
    public GAMESTATE gameState
    {
        get => _gameState;
        set
        {
            if (_gameState is GAMESTATE.WIN or GAMESTATE.LOSE) return;
            _gameState = value;
        }
    }

    private GAMESTATE _gameState = GAMESTATE.BEGIN;
    public MapLevelManager? mapLevel;
    public bool playerMove;
    public bool canUseTrail;
    public int totalGems;
    public int enemyKill;
    public int coinTemp;
    // What the reward flight brings in, counted onto coinTemp volley by volley from _rewardBase.
    public int coinsToCount;
    private int _rewardBase;
    private bool _rewardFlown;
    private float _lastClink = float.NegativeInfinity;
    public GameObject? gTargetFollow;
    public bool playingSoundLava;

    // How the end flow decided the level: WIN when the win panel opens, LOSE when the panel is
    // turned into the lose panel; BEGIN before either. The panel's picture follows it, never the
    // other way round.
    public GAMESTATE endResult = GAMESTATE.BEGIN;

    public bool IsLosePicture => endResult == GAMESTATE.LOSE;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        string level = "LEVEL " + (Utils.LEVEL_INDEX + 1).ToString(CultureInfo.InvariantCulture);
        if (txtLevel != null) txtLevel.text = level;
        if (levelTextGameOver != null) levelTextGameOver.text = level;
        Engine.WindowTitle = "Pinfall - " + level;
        // The counters start from what the player has seen: the balance, less the coins the last
        // run paid as it left (they fly in once play opens).
        var session = GameSession.For("GameManager.Start");
        coinsToCount = Math.Min(session.coinsToCount, Utils.currentCoin);
        session.coinsToCount = 0;
        coinTemp = Utils.currentCoin - coinsToCount;
        if (txtCoinWin != null) txtCoinWin.text = coinTemp.ToString(CultureInfo.InvariantCulture);
        OnUpdateCoin();
        if (!isTest)
        {
            if (levelOverride != null) PlaceLevel(levelOverride);
            else LoadLevelToPlay(ChooseTemplate());
        }
        if (SoundManager.Instance != null) SoundManager.Instance.PlayBackgroundMusic();
        if (AdsManager.Instance != null) AdsManager.Instance.ShowBanner();
        CheckDisplayWarningAchievement();
    }

    // The stored real index, or the level counter when none is stored. A stored 0 past the end of
    // the list is what a random draw of template 0 looks like, so template 0 is played then (or
    // the first drawable template when 0 is never drawn); the list is never indexed outside it.
    public int ChooseTemplate()
    {
        int count = levelConfig.lstAllLevel.Count;
        int r = Utils.RealLevelIndex;
        int wanted = r == 0 ? Utils.LEVEL_INDEX : r;
        if (wanted >= 0 && wanted < count) return wanted;
        for (int i = 0; i < count; i++)
            if (!levelConfig.levelSkips.Contains(i)) return i;
        return 0;
    }

    public void LoadLevelToPlay(int realLevelIndex)
    {
        if (realLevelIndex < 0 || realLevelIndex >= levelConfig.lstAllLevel.Count) return;
        PlaceLevel(levelConfig.lstAllLevel[realLevelIndex]);
    }

    private void PlaceLevel(Template template)
    {
        // The level's own draws (where each unit of a heap starts, its effects, a gas cloud's
        // drift) start from the engine's seed, so a level plays the same as the first of the
        // process whatever was played before it; the session's draws go on in GameSession.
        Engine.Random.Reseed(Engine.Seed);
        var root = template.Instantiate(Engine, default, 0f);
        mapLevel = root.GetComponent<MapLevelManager>();
        if (mapLevel != null && mapLevel.lstAllStick.Count > 0) playerMove = true;
    }

    public void OnInitQuestText(MapLevelManager.QUEST_TYPE questType)
    {
        var m = questType switch
        {
            MapLevelManager.QUEST_TYPE.COLLECT => mCollect,
            MapLevelManager.QUEST_TYPE.KILL => mKill,
            MapLevelManager.QUEST_TYPE.SAVE_HOSTAGE => mSavePrincess,
            MapLevelManager.QUEST_TYPE.OPEN_CHEST => mOpenChest,
            _ => null,
        };
        if (m != null) OnChange(m.spr_, m.strQuest);
    }

    public void OnChange(string sprite, string text)
    {
        if (imgQuestImage != null) imgQuestImage.sprite = sprite;
        if (txtQuestText != null)
            txtQuestText.text = QUEST_COLOR_OPEN + (Utils.LEVEL_INDEX + 1).ToString("0#", CultureInfo.InvariantCulture)
                                + QUEST_COLOR_CLOSE + text.ToUpperInvariant();
    }

    // The heads-up counter shows the counted value, the same number as the win panel's counter:
    // the balance itself changes (and is saved) at once, the number catches up as the coins land.
    public void OnUpdateCoin()
    {
        if (txtCoin != null) txtCoin.text = coinTemp.ToString(CultureInfo.InvariantCulture);
    }

    // A coin (or a volley of them) reached the heads-up counter: it swells and clinks. Coins
    // landing close together (a chest's shower) share a clink.
    public void OnCoinLanded()
    {
        coinPulse?.Kick();
        if (Time.time - _lastClink < CLINK_GAP) return;
        _lastClink = Time.time;
        PlayCoinLandSound();
    }

    public const float CLINK_GAP = 0.05f;   // s: the shortest time between two clinks

    // The clink of a coin reaching the counter.
    private static void PlayCoinLandSound() => SoundManager.Instance?.PlayCoinLand();

    // One volley of the reward flight landed: the counters move on by its share.
    public void OnRewardCoinLanded(int volley)
    {
        coinTemp = _rewardBase + (int)((long)coinsToCount * (volley + 1) / CoinFlight.VOLLEYS);
        if (txtCoinWin != null) txtCoinWin.text = coinTemp.ToString(CultureInfo.InvariantCulture);
        OnUpdateCoin();
        OnCoinLanded();
    }

    // Where a coin in the level has to fly to reach the heads-up counter, in world units; false
    // when there is no counter or camera to aim at.
    public bool CoinTargetInWorld(out System.Numerics.Vector2 world)
    {
        world = default;
        var cam = Engine.MainCamera;
        if (coinTarget == null || cam == null) return false;
        var canvas = coinTarget.GetComponentInParent<Canvas>();
        if (canvas == null) return false;
        world = cam.ScreenToWorldPoint(canvas.CanvasToScreen(coinTarget.canvasRect.center));
        return LevelBackdrop.Finite(world);
    }

    public void PlaySoundLavaOnWater()
    {
        var sm = SoundManager.Instance;
        if (sm == null) return;
        sm.PlaySound(sm.acStoneApear);
        if (!playingSoundLava) sm.PlaySound(sm.acLavaOnWater);
        playingSoundLava = true;
    }

    public void ActiveCamEff()
    {
        if (_camFollow == null) return;
        _camFollow.objectToFollow = gTargetFollow;
        _camFollow.beginFollow = true;
    }

    public void CheckDisplayWarningAchievement()
    {
        if (DataController.instance == null || warningAchievment == null) return;
        warningAchievment.SetActive(DataController.instance.CheckWarningAchievement());
    }

    // ---- the end of the level ----------------------------------------------------------------

    public void ShowWinPanel()
    {
        _firstReport ??= true;
        StartCoroutine(IEWaitToShowWinLose(true));
    }

    public void ShowLosePanel()
    {
        _firstReport ??= false;
        StartCoroutine(IEWaitToShowWinLose(false));
    }

    // The first report decides what the panel will show; null until one has come.
    private bool? _firstReport;
    public bool? FirstReport => _firstReport;
    private bool _winPaid;

    public bool EndPanelShown => gPanelWin != null && gPanelWin.gameObject.activeSelf;

    public IEnumerator IEWaitToShowWinLose(bool isWin)
    {
        yield return new WaitForSeconds(END_PANEL_DELAY);
        if (AdsManager.Instance != null) AdsManager.Instance.HideBanner();
        if (EndPanelShown) yield break;
        var sm = SoundManager.Instance;
        if (isWin)
        {
            ActiveCamEff();
            PayWin();
            endResult = GAMESTATE.WIN;
            ShowPanel();
            BtnReplay?.SetActive(false);
            effectCamera?.SetActive(false);
            if (sm != null) sm.PlaySound(sm.acWin);
            if (AdsManager.Instance != null) AdsManager.Instance.ShowInterstitial(null);
        }
        else
        {
            ActiveCamEff();
            ShowPanel();
            effectCamera?.SetActive(false);
            LoseDisplay();
            if (sm != null) sm.PlaySound(sm.acLose);
        }
    }

    // The win's coins and achievements, paid once a level run: by the end sequence, or by the
    // way out when the player leaves a won level before its panel has opened.
    private void PayWin()
    {
        if (_winPaid) return;
        _winPaid = true;
        Utils.AddCoin(WIN_COINS);
        OnUpdateCoin();
        var dc = DataController.instance;
        if (dc == null) return;
        dc.DoAchievment(AchievementId.WIN_LEVEL, 1);
        switch (mapLevel != null ? mapLevel.questType : MapLevelManager.QUEST_TYPE.NONE)
        {
            case MapLevelManager.QUEST_TYPE.SAVE_HOSTAGE: dc.DoAchievment(AchievementId.SAVE_HOSTAGE, 1); break;
            case MapLevelManager.QUEST_TYPE.OPEN_CHEST: dc.DoAchievment(AchievementId.OPEN_CHEST, 1); break;
            case MapLevelManager.QUEST_TYPE.COLLECT: dc.DoAchievment(AchievementId.COLLECT, 1); break;
        }
        dc.DoAchievment(AchievementId.KILL_ENEMY, enemyKill);
        dc.SaveData(); // what the win paid survives a crash from here on
    }

    // Won is the level state WIN, or a first report that is a win (a kill quest's win leaves
    // the state as it was): leaving then, by Esc or any button, must not lose the payment.
    private void PayWinBeforeLeaving()
    {
        if (gameState == GAMESTATE.WIN || _firstReport == true) PayWin();
    }

    private void ShowPanel()
    {
        gPanelWin?.gameObject.SetActive(true);
        PanelShown?.Invoke();
    }

    // Raised when the end panel opens (the scene plays its opening animation and fireworks).
    public event Action? PanelShown;

    public void LoseDisplay()
    {
        btnTabNext?.SetActive(false);
        btnx3Coin?.SetActive(false);
        phaohoa?.SetActive(false);
        btnReplay2?.SetActive(true);
        btnSkipLevelLose?.SetActive(true);
        endResult = GAMESTATE.LOSE;
        if (gPanelWin != null) gPanelWin.sprite = loseSp;
    }

    // The win's coins (when not paid yet), the level counter and the next template reach the
    // disk in one write: a crash leaves either the level as it was or the next one, never the
    // coins of a win with the counter still on the won level.
    public void OnNextLevel()
    {
        using (Utils.Batch())
        {
            PayWinBeforeLeaving();
            AdvanceLevel();
        }
        ChangeScene(SCENE_GAME);
    }

    // Every way out of the level: the pooled effects and arrows are switched off (they outlive
    // the scene), then the scene is loaded at the end of the frame.
    private void ChangeScene(string scene)
    {
        if (ObjectPoolerManager.Instance != null) ObjectPoolerManager.Instance.ClearAllPool();
        // Coins paid that the counter has not counted yet are counted in the next level run; the
        // menu's counters show the balance as it is.
        GameSession.For("GameManager.ChangeScene").coinsToCount = scene == SCENE_GAME ? Math.Max(0, Utils.currentCoin - coinTemp) : 0;
        Engine.SceneManager.LoadSceneAsync(scene);
    }

    // Passed or skipped: the counter moves on and the next template is chosen; both are
    // committed together (inside the caller's batch, with the win's coins).
    private void AdvanceLevel()
    {
        using var commit = Utils.Batch();
        Utils.LEVEL_INDEX++;
        Utils.SaveLevel();
        int count = levelConfig.lstAllLevel.Count;
        int next;
        if (Utils.LEVEL_INDEX <= count - 1) next = Utils.LEVEL_INDEX;
        else
        {
            var drawable = new List<int>();
            for (int i = 0; i < count; i++)
                if (!levelConfig.levelSkips.Contains(i)) drawable.Add(i);
            next = drawable.Count == 0 ? 0 : drawable[GameSession.Of(Engine).Random(Engine).Range(0, drawable.Count)];
        }
        Utils.RealLevelIndex = next;
    }

    public void OnX2Coin()
    {
        if (AdsManager.Instance != null) AdsManager.Instance.ShowRewardedVideo(OnX2CoinVideo);
    }

    public void OnX2CoinVideo(bool rewarded)
    {
        if (!rewarded) return;
        // The video's coins with the advance: one write.
        using (Utils.Batch())
        {
            Utils.AddCoin(REWARD_VIDEO_COINS);
            OnUpdateCoin();
            if (DataController.instance != null) DataController.instance.SaveData();
            MyAnalytic.EventReward("x3_reward_win");
            OnNextLevel();
        }
    }

    public void OnSkipByVideo()
    {
        if (AdsManager.Instance != null) AdsManager.Instance.ShowRewardedVideo(OnSkipVideo);
    }

    public void OnSkipVideo(bool rewarded)
    {
        if (!rewarded) return;
        OnNextLevel();
        MyAnalytic.EventReward("skip_level_" + (Utils.LEVEL_INDEX + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void OnReplay()
    {
        PayWinBeforeLeaving();
        ChangeScene(SCENE_GAME);
    }

    public void GoToMenu()
    {
        PayWinBeforeLeaving();
        ChangeScene(SCENE_MENU);
    }

    public void BtnAchievement()
    {
        PayWinBeforeLeaving();
        GameSession.Of(Engine).menu.openAchievement = true; // read by the menu as MenuController.openAchievement
        ChangeScene(SCENE_MENU);
    }

    public void BtnCastle()
    {
        PayWinBeforeLeaving();
        GameSession.Of(Engine).menu.openCastle = true; // read by the menu as MenuController.openCastle
        ChangeScene(SCENE_MENU);
    }

    public void SoundClickButton()
    {
        var sm = SoundManager.Instance;
        if (sm != null) sm.PlaySound(sm.acClick);
    }

    // Esc on the desktop: back to the menu, as the panel's menu button does. Once play opens the
    // coins still to show fly in.
    protected override void Update()
    {
        if (coinsToCount > 0 && !_rewardFlown && gameState != GAMESTATE.BEGIN && rewardCoinFly != null)
        {
            _rewardFlown = true;
            _rewardBase = coinTemp;
            if (txtRewardBurst != null) txtRewardBurst.text = "+" + coinsToCount.ToString(CultureInfo.InvariantCulture);
            rewardCoinFly.SetActive(true);
        }
        if (AdsManager.KeysWait) return;
        if (Input.GetKeyDown(Platform.Input.Key.Escape)) GoToMenu();
    }

    protected override void OnDisable()
    {
        if (AdsManager.Instance != null) AdsManager.Instance.HideBanner();
    }
}
