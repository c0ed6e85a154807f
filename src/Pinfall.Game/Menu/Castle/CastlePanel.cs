using System.Collections;
using System.Globalization;
using Pinfall.Game.Persistence;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu.Castle;

// The castle, built piece by piece with coins. A purchase runs in four phases, each locking the
// player out of the next until it has ended: the reveal flickers through random pieces and
// settles on the chosen one (paid at its end), the reveal stays frozen until its close button,
// the hammer strikes at the piece for 3 s, and the house smoke rises as the piece appears.
// Opens and closes without a popup animation.
public sealed class CastlePanel : Behaviour
{
    public const string HAMMER_SKELETON = "hammer";
    public const string HAMMER_STRIKE = "strike";
    public const string STRIKE_EVENT = "Bua dap";
    public const string REVEAL_STATE = "Reveal";
    public const int FIRST_PIECE = 10;
    public const int REVEAL_CHANGES = 10;
    public const float HAMMER_SECONDS = 3.0f;
    // The piece goes up under the hammer a share a strike, standing whole after the third (the
    // strikes come 0.6 s apart), and the real piece takes its place when the hammer leaves.
    public const int RISE_STRIKES = 3;
    public const float RISE_EASE = 14f;        // 1/s: how fast the rising piece catches up a strike
    public const float RISE_SQUASH = 0.08f;    // share it squashes at a strike
    // Draws of a random piece before the first piece still to build is taken instead: the loop
    // always ends, whatever the saved records say.
    private const int MaxDraws = 1000;

    public int[] prices = Array.Empty<int>();
    public List<Image> castle = new();
    public GameObject? BG;
    public GameObject? btnCloseAnimPanel;
    public GameObject? effectTake;
    public GameObject? btnBuy;
    public GameObject? effectsmokehouse;
    public GameObject? effectsmokebua;
    public GameObject? btnClose;
    public SkeletonGraphic? sk;
    public bool load;
    public Text? priceText;
    public Text? coinText;
    public Image? displayImg;
    public int countChangeImg;
    public Animator? AnimPanel;
    public int randomCastle;
    public bool findout;

    // The finished castle's own celebration, the count of pieces built, and the name of the
    // piece the reveal settled on (blank while it flickers).
    public GameObject? gComplete;
    public Text? txtPieceName;
    public string[] pieceNames = Array.Empty<string>();
    public Text? txtProgress;
    public SkeletonData? hammerData;

    // BUILD's look: grey while the coins fall short of the next piece, a shake when pressed so.
    public PriceButton? buyLook;

    private bool _listening;

    // The piece going up under the hammer: its picture, filled from the foot as strikes land.
    public Image? gRising;
    private int _strikes;
    private float _squash;

    public float RisingShare => gRising != null && gRising.gameObject.activeSelf ? gRising.fillAmount : 0f;

    private static List<SaveCastle> Saved => DataController.instance?.saveCastle ?? new List<SaveCastle>();

    public bool IsBuilt(int piece)
    {
        var saved = Saved;
        return (uint)piece < (uint)saved.Count && saved[piece].unlock;
    }

    public int BuiltCount
    {
        get
        {
            int n = 0;
            var saved = Saved;
            for (int i = 0; i < saved.Count && i < castle.Count; i++)
                if (saved[i].unlock) n++;
            return n;
        }
    }

    // Every piece stands: the buy button is gone for good and no purchase can look for a piece.
    public bool IsFinished => BuiltCount >= Math.Min(Saved.Count, castle.Count);

    public int PriceOf(int level) => (uint)level < (uint)prices.Length ? prices[level] : 0;

    public int NextPrice => PriceOf(DataParam.currentLevelCastle);

    public void DisplayBegin()
    {
        if (sk != null)
        {
            sk.Initialize(hammerData ?? SkeletonLibrary.Default.Get(HAMMER_SKELETON));
            sk.AnimationState.SetAnimation(0, HAMMER_STRIKE, true);
        }
        var saved = Saved;
        for (int i = 0; i < saved.Count && i < castle.Count; i++) castle[i].gameObject.SetActive(saved[i].unlock);
        ShowPrice();
        ShowProgress();
    }

    protected override void OnEnable()
    {
        ShowCoins();
        ShowBuyButton(DataParam.currentLevelCastle < castle.Count);
        if (gComplete != null) gComplete.SetActive(IsFinished);
        if (sk != null && !_listening)
        {
            sk.AnimationState.Event += Event;
            _listening = true;
        }
    }

    protected override void OnDisable()
    {
        if (sk != null && _listening) sk.AnimationState.Event -= Event;
        _listening = false;
    }

    public void Event(TrackEntry track, SkeletonEvent e)
    {
        if (e.Name != STRIKE_EVENT || effectsmokebua == null) return;
        MenuSounds.Blow();
        _strikes++;
        _squash = 1f;
        if (effectsmokebua.activeSelf) effectsmokebua.GetComponent<ParticleSystem>()?.Play();
        else effectsmokebua.SetActive(true);
    }

    public void BtnFindObj()
    {
        if (Building) return;
        if (IsFinished) return;
        int price = NextPrice;
        if (price <= 0) return;
        if (Utils.currentCoin < price)
        {
            buyLook?.Refuse();
            return;
        }
        if (!findout) Choose();
        MenuController.instance?.SoundClickButton();
        if (btnBuy != null) btnBuy.SetActive(false);
        if (btnClose != null) btnClose.SetActive(false);
    }

    private void Choose()
    {
        int count = Saved.Count;
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            // The first piece is always the keep, unless a damaged save has it built already.
            int r = DataParam.currentLevelCastle == 0 && !IsBuilt(FIRST_PIECE) ? FIRST_PIECE : GameSession.Of(Engine).Random(Engine).Range(0, count);
            randomCastle = r;
            if (IsBuilt(r)) continue;
            Begin();
            return;
        }
        for (int r = 0; r < count; r++)
        {
            if (IsBuilt(r)) continue;
            randomCastle = r;
            Begin();
            return;
        }
    }

    private void Begin()
    {
        countChangeImg = REVEAL_CHANGES;
        findout = true;
        AnimPlay();
    }

    public void AnimPlay()
    {
        if (txtPieceName != null) txtPieceName.text = "";
        if (displayImg != null && castle.Count > 0) displayImg.sprite = castle[GameSession.Of(Engine).Random(Engine).Range(0, castle.Count)].sprite;
        if (AnimPanel == null) return;
        AnimPanel.gameObject.SetActive(true);
        AnimPanel.enabled = true;
        AnimPanel.Play(REVEAL_STATE);
    }

    public void EventChangeImg()
    {
        if (countChangeImg < 1) return;
        countChangeImg--;
        if (displayImg == null || castle.Count == 0) return;
        displayImg.sprite = castle[GameSession.Of(Engine).Random(Engine).Range(0, castle.Count)].sprite;
        if (countChangeImg == 0 && (uint)randomCastle < (uint)castle.Count) displayImg.sprite = castle[randomCastle].sprite;
    }

    public void EventDisableAnim()
    {
        if (countChangeImg != 0) return;
        UnlockCastle();
        MenuSounds.Reveal();
        if (btnCloseAnimPanel != null) btnCloseAnimPanel.SetActive(true);
        if (txtPieceName != null && (uint)randomCastle < (uint)pieceNames.Length) txtPieceName.text = pieceNames[randomCastle].ToUpperInvariant();
        if (effectTake != null) effectTake.SetActive(true);
        if (AnimPanel != null) AnimPanel.enabled = false;
        if (displayImg != null)
        {
            var rt = displayImg.GetComponent<RectTransform>();
            if (rt != null) rt.anchoredPosition = rt.anchoredPosition with { X = 0f };
        }
    }

    public void UnlockCastle()
    {
        var saved = Saved;
        if ((uint)randomCastle < (uint)saved.Count) saved[randomCastle].unlock = true;
        findout = false;
        Utils.AddCoin(-PriceOf(DataParam.currentLevelCastle));
        ShowCoins();
        int last = castle.Count - 1;
        DataParam.currentLevelCastle = DataParam.currentLevelCastle < last ? DataParam.currentLevelCastle + 1 : last;
        ShowPrice();
        ShowProgress();
        // Saved at once: the piece is paid for, so it is written with the coins it cost.
        DataController.instance?.SaveData();
    }

    public void CloseANimPanel()
    {
        if (AnimPanel != null && AnimPanel.enabled) return;
        if (btnCloseAnimPanel != null) btnCloseAnimPanel.SetActive(false);
        if (AnimPanel != null) AnimPanel.gameObject.SetActive(false);
        if (effectTake != null) effectTake.SetActive(false);
        var panel = MenuController.instance?.castlePanel ?? this;
        if ((uint)randomCastle < (uint)castle.Count) panel.DisplayEffectBua(castle[randomCastle].gameObject);
        StartCoroutine(IEWaitHammer());
    }

    public void DisplayEffectBua(GameObject target)
    {
        if (sk == null) return;
        sk.gameObject.SetActive(true);
        // Each build starts from the hammer's wind-up, so its strikes come on the same beat.
        sk.AnimationState.SetAnimation(0, HAMMER_STRIKE, true);
        Place(sk.gameObject, target);
        _strikes = 0;
        _squash = 0f;
        if (gRising != null && target.GetComponent<Image>() is { } piece)
        {
            gRising.sprite = piece.sprite;
            gRising.fillAmount = 0f;
            var to = gRising.GetComponent<RectTransform>()!;
            if (target.GetComponent<RectTransform>() is { } from) to.sizeDelta = from.sizeDelta;
            Place(gRising.gameObject, target);
            gRising.gameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (gRising == null || !gRising.gameObject.activeSelf) return;
        float want = Math.Min(1f, _strikes / (float)RISE_STRIKES);
        float dt = Time.deltaTime;
        gRising.fillAmount += (want - gRising.fillAmount) * (1f - MathF.Exp(-RISE_EASE * dt));
        if (want >= 1f && 1f - gRising.fillAmount < 0.01f) gRising.fillAmount = 1f;
        _squash *= MathF.Exp(-RISE_EASE * dt);
        gRising.transform.localScale = new System.Numerics.Vector2(1f + RISE_SQUASH * 0.5f * _squash, 1f - RISE_SQUASH * _squash);
    }

    private IEnumerator IEWaitHammer()
    {
        yield return new WaitForSeconds(HAMMER_SECONDS);
        if (sk != null) sk.gameObject.SetActive(false);
        bool inRange = (uint)randomCastle < (uint)castle.Count;
        if (effectsmokehouse != null)
        {
            if (inRange) Place(effectsmokehouse, castle[randomCastle].gameObject);
            effectsmokehouse.SetActive(true);
        }
        if (effectsmokebua != null) effectsmokebua.SetActive(false);
        if (inRange) castle[randomCastle].gameObject.SetActive(true);
        if (gRising != null) gRising.gameObject.SetActive(false);
        ShowBuyButton(DataParam.currentLevelCastle < castle.Count);
        if (btnClose != null) btnClose.SetActive(true);
        if (gComplete != null && IsFinished)
        {
            gComplete.SetActive(true);
            MenuSounds.Finished();
        }
    }

    public void CloseMe()
    {
        if (Building) return;
        gameObject.SetActive(false);
    }

    // The hammer or the house smoke is still on: the last piece is not standing yet.
    public bool Building => (sk != null && sk.gameObject.activeSelf) || (effectsmokehouse != null && effectsmokehouse.activeSelf);

    // The close button is up: the panel may close (also what the Esc key asks).
    public bool CanClose => btnClose == null || btnClose.activeSelf;

    // The design's test (level below the number of pieces) always holds once the level stops at
    // the last piece; a piece still to build decides as well, so the finished castle sells nothing.
    // Without a price (a broken table) there is nothing to offer either.
    private void ShowBuyButton(bool levelLeft)
    {
        if (btnBuy != null) btnBuy.SetActive(levelLeft && !IsFinished && PriceOf(DataParam.currentLevelCastle) > 0);
    }

    private void ShowPrice()
    {
        if (priceText != null) priceText.text = PriceOf(DataParam.currentLevelCastle).ToString(CultureInfo.InvariantCulture);
    }

    private void ShowProgress()
    {
        if (txtProgress != null)
            txtProgress.text = BuiltCount.ToString(CultureInfo.InvariantCulture) + " / " + castle.Count.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowCoins()
    {
        if (coinText != null) coinText.text = Utils.currentCoin.ToString(CultureInfo.InvariantCulture);
    }

    // Puts an effect of the castle at a piece's place: both are children of the castle's space.
    private static void Place(GameObject what, GameObject piece)
    {
        var to = what.GetComponent<RectTransform>();
        var from = piece.GetComponent<RectTransform>();
        if (to != null && from != null) to.anchoredPosition = from.anchoredPosition;
    }
}
