using Pinfall.Game.Enemies;
using Pinfall.Game.World;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Level;

// The root of a level: its quest, the key pins that must go before the hero walks, the enemies
// still alive, and the way the level's end reaches the level controller.
public sealed class MapLevelManager : Behaviour
{
    public enum QUEST_TYPE
    {
        NONE = 0,
        COLLECT = 1,
        KILL = 2,
        SAVE_HOSTAGE = 3,
        OPEN_CHEST = 4,
        ALL = 5,
    }

    public enum SPAWNTYPE
    {
        WATER = 0,
        LAVA = 1,
        STONE = 2,
        GEMS = 3,
        GAS = 4,
    }

    // The running engine's session holds it; reads as absent once its object is destroyed.
    public static MapLevelManager? Instance
    {
        get => GameSession.Existing(GameSession.For("MapLevelManager.Instance").Get<MapLevelManager>());
        set => GameSession.For("MapLevelManager.Instance").Set<MapLevelManager>(value);
    }

    public bool loadListStick;
    public QUEST_TYPE questType;
    public List<StickBarrier> lstAllStick = new();
    public List<EnemyBase> lstAllEnemies = new();

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (gm.isTest)
        {
            gm.gameState = GameManager.GAMESTATE.PLAYING;
            gm.mapLevel = this;
            if (lstAllStick.Count > 0) gm.playerMove = true;
        }
        gm.OnInitQuestText(questType);
    }

    // Done once, when the template is built: every key pin below this object, in hierarchy order.
    public void GatherKeyPins()
    {
        if (loadListStick) return;
        var found = new List<StickBarrier>();
        gameObject.GetComponentsInChildren(found);
        foreach (var pin in found)
            if (pin.key && !lstAllStick.Contains(pin)) lstAllStick.Add(pin);
        loadListStick = true;
    }

    public void OnWin()
    {
        if (GameManager.Instance != null) GameManager.Instance.ShowWinPanel();
    }

    public void OnLose()
    {
        if (GameManager.Instance != null) GameManager.Instance.ShowLosePanel();
    }

    public void OnClearMap()
    {
    }
}
