using System.Globalization;
using Pinfall.Game.Level;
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

    public static bool openAchievement;
    public static bool openCastle;

    private static MenuController? _instance;

    // The controller of an unloaded menu reads as absent, so each new menu scene's takes over.
    public static MenuController? instance
    {
        get => _instance.Exists() ? _instance : null;
        set => _instance = value;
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

    // Stands in for a panel whose own work has not shipped yet, so its button still answers.
    public ComingSoonPanel? comingSoonPanel;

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

    // Esc on the desktop closes the panel on top, as its close button does.
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (comingSoonPanel != null && comingSoonPanel.gameObject.activeSelf) comingSoonPanel.OnClose();
        else if (achievementPanel != null && achievementPanel.gameObject.activeSelf) OpenAchievement(false);
        else if (_settingPanel != null && _settingPanel.gameObject.activeSelf) _settingPanel.OnClose();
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
        else ShowComingSoon(ComingSoonPanel.Feature.Castle);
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
        else ShowComingSoon(ComingSoonPanel.Feature.DailyGift);
        if (warningDailyReward != null) warningDailyReward.SetActive(false);
    }

    public void ShowSkinShop()
    {
        if (animLoading) return;
        if (shopManager == null)
        {
            ShowComingSoon(ComingSoonPanel.Feature.SkinShop);
            return;
        }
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

    // Only ever shows the badge: opening the daily gift hides it.
    public void CheckShowDailyGift()
    {
        if (!Utils.IsClaimReward() && warningDailyReward != null) warningDailyReward.SetActive(true);
    }

    public void CheckDisplayWarningAchievement()
    {
        if (warningAchievement == null) return;
        var data = DataController.instance;
        warningAchievement.SetActive(data != null && data.CheckWarningAchievement());
    }

    private void ShowComingSoon(ComingSoonPanel.Feature feature)
    {
        if (comingSoonPanel != null) comingSoonPanel.Show(feature);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
