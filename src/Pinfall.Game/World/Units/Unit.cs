using System.Collections;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Game.World.Units;

// One small body of a heap: water, lava, stone, gem or gas. Water and lava turn to stone for good;
// the look follows the body a moment later.
public class Unit : Behaviour
{
    public const float CHANGE_STONE_DELAY = 0.1f; // s between the physical and the visual change
    public const int STEAM_CHANCE = 10; // in 100: r < this hisses and steams
    public const float GAS_RAN_MIN = 0.5f, GAS_RAN_MAX = 1.0f; // size factor of a gas puff
    public const float GAS_SPEED_MIN = 1.0f, GAS_SPEED_MAX = 1.5f; // m/s
    public const float GAS_GRAVITY_FLOATING = 0f, GAS_GRAVITY_SINKING = 0.1f; // gravity scales

    private static readonly WaitForSeconds WaitChangeStone = new(CHANGE_STONE_DELAY);

    public string[] spriteGem = [];
    public MapLevelManager.SPAWNTYPE _spawnType;
    public GameObject? effect;
    public GameObject? effect2;
    public UnitSprite? sp;
    public Rigidbody2D? rid;
    public bool activeChangeStone;
    public GameObject? stone;
    public GameObject? check;
    public Collider2D? colliderBegin;
    public float speedMove;
    public bool isGravity;
    public float timeFly;
    public float ranGas;
    // Set by the heap's renderer while it draws the set units as one crust.
    public bool inMergedCrust;

    // The stone turn's timed sequence, made with the unit so that turning allocates nothing.
    private readonly StoneTurn _stoneTurn;

    public Unit() => _stoneTurn = new StoneTurn(this);

    // The sprite object is on while the unit shows its own look (liquid or gem), off once stone.
    public bool ShowsOwnLook => sp != null && sp.gameObject.activeSelf;

    public virtual void ChangeStone()
    {
        if (activeChangeStone) return;
        var mat = GameManager.Instance != null ? GameManager.Instance.matStone : null;
        if (colliderBegin != null)
        {
            colliderBegin.gameObject.layer = Layers.LAYER_STONE;
            colliderBegin.sharedMaterial = mat;
        }
        if (rid != null) rid.sharedMaterial = mat;
        activeChangeStone = true;
        StartCoroutineUnowned(DelayChangeStone());
    }

    public virtual void OnUpdate(float deltaTime)
    {
    }

    // Waits CHANGE_STONE_DELAY, then shows the stone (FinishChangeStone). The unit's own
    // sequence, rewound: a unit turns once.
    public IEnumerator DelayChangeStone()
    {
        _stoneTurn.Reset();
        return _stoneTurn;
    }

    private void FinishChangeStone()
    {
        check?.SetActive(false);
        stone?.SetActive(true);
        sp?.gameObject.SetActive(false);
        effect?.SetActive(false);
        effect2?.SetActive(false);
        int r = Random.Range(0, 100);
        var pools = ObjectPoolerManager.Instance;
        if (r < STEAM_CHANCE && pools != null)
        {
            GameManager.Instance?.PlaySoundLavaOnWater();
            var puff = pools.effectWaterFirePooler?.GetPooledObject();
            if (puff != null)
            {
                puff.transform.position = transform.position;
                puff.SetActive(true);
            }
        }
    }

    private sealed class StoneTurn : IEnumerator
    {
        private readonly Unit _unit;
        private int _state;

        public StoneTurn(Unit unit) => _unit = unit;

        public object? Current => _state == 1 ? WaitChangeStone : null;

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0:
                    _state = 1;
                    return true;
                case 1:
                    _state = 2;
                    _unit.FinishChangeStone();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _state = 0;
    }

    public void DisableSprite()
    {
        if (spriteGem.Length == 0 || sp == null) return;
        sp.sprite = spriteGem[Random.Range(0, spriteGem.Length)];
    }

    public void BeginCreateGas()
    {
        ranGas = Random.Range(GAS_RAN_MIN, GAS_RAN_MAX);
        if (rid != null) rid.gravityScale = isGravity ? GAS_GRAVITY_FLOATING : GAS_GRAVITY_SINKING;
        transform.localScale = new System.Numerics.Vector2(ranGas, ranGas);
        speedMove = Random.Range(GAS_SPEED_MIN, GAS_SPEED_MAX);
    }
}
