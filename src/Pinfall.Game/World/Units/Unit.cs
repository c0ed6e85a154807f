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
        StartCoroutine(DelayChangeStone());
    }

    public virtual void OnUpdate(float deltaTime)
    {
    }

    public IEnumerator DelayChangeStone()
    {
        yield return WaitChangeStone;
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
