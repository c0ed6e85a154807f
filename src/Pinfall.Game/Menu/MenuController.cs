using System.Globalization;
using Pinfall.Game.Ads;
using Pinfall.Game.Audio;
using Pinfall.Game.Menu.Achievements;
using Pinfall.Game.Menu.Castle;
using Pinfall.Game.Menu.Gift;
using Pinfall.Game.Menu.Settings;
using Pinfall.Game.Menu.Shop;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.Input;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu;

// The menu scene's one controller: it prepares the panels at start-up, keeps the two badges,
// opens the panels from their buttons and starts play through the loading animation. The game
// scene asks for a panel through the two static requests, which outlive the scene.
public sealed class MenuController : Behaviour
{
    public const string LEVEL_PREFIX = "LEVEL ";
    public const string LoadingState = "loadingprocessAnim";

    // The running engine's game session holds these.
    public static bool openAchievement { get => GameSession.For("MenuController.openAchievement").menu.openAchievement; set => GameSession.For("MenuController.openAchievement").menu.openAchievement = value; }
    public static bool openCastle { get => GameSession.For("MenuController.openCastle").menu.openCastle; set => GameSession.For("MenuController.openCastle").menu.openCastle = value; }

    // The controller of an unloaded menu reads as absent, so each new menu scene's takes over.
    public static MenuController? instance
    {
        get => GameSession.Existing(GameSession.For("MenuController.instance").Get<MenuController>());
        set => GameSession.For("MenuController.instance").Set<MenuController>(value);
    }

    public SettingPanel? _settingPanel;
    public DailyGiftPanel? _dailyGiftPanel;
    public SkinShopManager? shopManager;
    public AchievmentPanel? achievementPanel;
    public CastlePanel? castlePanel;
    public GameObject? loadingPanel;
    public bool animLoading;
    public Animator? playAnimLoading;
    public GameObject? warningAchievement;
    public GameObject? warningDailyReward;
    public Text? txtCurLevel;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void Start()
    {
        Utils.LoadGameData();
        if (txtCurLevel != null) txtCurLevel.text = LEVEL_PREFIX + (Utils.LEVEL_INDEX + 1).ToString(CultureInfo.InvariantCulture);
        if (SoundManager.Instance != null) SoundManager.Instance.PlayBackgroundMusic();
        CheckShowDailyGift();
        CheckDisplayWarningAchievement();
        if (shopManager != null) shopManager.DisplayBegin();
        if (castlePanel != null) castlePanel.DisplayBegin();
        if (shopManager != null) shopManager.Init();
        if (openAchievement)
        {
            OpenAchievement(true);
            openAchievement = false;
        }
        if (openCastle)
        {
            BtnShowCastle();
            openCastle = false;
        }
    }

    // Esc on the desktop closes the panel on top, as its close button does; never under an ad.
    // The gift badge lights the moment a new gift falls due, also on a menu left open overnight.
    protected override void Update()
    {
        if (_dailyGiftPanel == null || !_dailyGiftPanel.gameObject.activeSelf) CheckShowDailyGift();
        if (AdsManager.KeysWait) return;
        if (!Input.GetKeyDown(Key.Escape)) return;
        // Top of the drawing order first: the popups, then the castle's full screen under them.
        if (achievementPanel != null && achievementPanel.gameObject.activeSelf) OpenAchievement(false);
        else if (_settingPanel != null && _settingPanel.gameObject.activeSelf) _settingPanel.OnClose();
        else if (_dailyGiftPanel != null && _dailyGiftPanel.gameObject.activeSelf) _dailyGiftPanel.OnClosePanel();
        else if (shopManager != null && shopManager.gameObject.activeSelf) shopManager.OnHideShop();
        else if (castlePanel != null && castlePanel.gameObject.activeSelf)
        {
            // Only when its close button is up: never in the middle of a build.
            if (castlePanel.CanClose) castlePanel.CloseMe();
        }
    }

    public void OpenAchievement(bool open)
    {
        if (animLoading) return;
        if (warningAchievement != null) warningAchievement.SetActive(false);
        if (achievementPanel != null) achievementPanel.OpenMe(open);
    }

    // Unlike the other panels the castle opens even after play was pressed.
    public void BtnShowCastle()
    {
        if (castlePanel != null) castlePanel.gameObject.SetActive(true);
    }

    public void ShowSetting()
    {
        if (animLoading) return;
        if (_settingPanel != null) _settingPanel.gameObject.SetActive(true);
    }

    public void ShowDailyReward()
    {
        if (animLoading) return;
        if (_dailyGiftPanel != null) _dailyGiftPanel.gameObject.SetActive(true);
        if (warningDailyReward != null) warningDailyReward.SetActive(false);
    }

    public void ShowSkinShop()
    {
        if (animLoading) return;
        if (shopManager == null) return;
        shopManager.gameObject.SetActive(true);
        var data = DataController.instance;
        if (data == null) return;
        var heroes = data.heroData.infos;
        if ((uint)DataParam.currentHero < (uint)heroes.Length) shopManager.ChangeSkin(heroes[DataParam.currentHero].nameSkin);
    }

    public void LoadScenePlay()
    {
        animLoading = true;
        if (playAnimLoading != null) playAnimLoading.Play(LoadingState);
        var sm = SoundManager.Instance;
        if (sm != null) sm.PlaySound(sm.btnStart);
    }

    public void SoundClickButton()
    {
        var sm = SoundManager.Instance;
        if (sm != null) sm.PlaySound(sm.acClick);
    }

    // The badge shows while a gift can be claimed; opening the daily gift hides it.
    public void CheckShowDailyGift()
    {
        if (warningDailyReward == null) return;
        bool due = Utils.RefreshGiftDay();
        if (warningDailyReward.activeSelf != due) warningDailyReward.SetActive(due);
    }

    public void CheckDisplayWarningAchievement()
    {
        if (warningAchievement == null) return;
        var data = DataController.instance;
        warningAchievement.SetActive(data != null && data.CheckWarningAchievement());
    }

    protected override void OnDestroy()
    {
        var session = GameSession.Of(Engine);
        if (ReferenceEquals(session.Get<MenuController>(), this)) session.Set<MenuController>(null);
    }
}
