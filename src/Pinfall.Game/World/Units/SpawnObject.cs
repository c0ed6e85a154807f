using System.Collections;
using System.Numerics;
using Pinfall.Game.Audio;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Game.World.Units;

// Owns one heap of units: fills it when the level is built, sets the gem allowance, drives the
// gas drift and announces lava.
public sealed class SpawnObject : Behaviour
{
    public const float JITTER = 0.2f; // m, each way, around the heap's point or the unit's cell
    public const int LAVA_EFFECT_MAX = 20, WATER_EFFECT_MAX = 30; // in 100: r <= this decorates
    public const float BURNT_SHARE = 0.3f; // of the gems that may burn before the level is lost
    public const float LAVA_SOUND_DELAY = 0.5f; // s after the heap starts
    public const float POUR_SPEED = 1.0f; // m/s: a water heap whose units move on average this fast pours
    public const float GAS_RELEASE_REACH = 1.0f; // m past the heap's first reach that only let-out gas gets
    // Water and lava bodies come in three sizes, in turn: equal discs would stack into a
    // lattice that stands on a flat floor like a wall instead of spreading.
    private static readonly float[] LiquidSizes = { 1f, 0.9f, 1.1f };

    private static readonly WaitForSeconds WaitLavaSound = new(LAVA_SOUND_DELAY);

    private Vector2 _gasCentre;
    private float _gasReach = -1f;
    private bool _gasHissed;

    public List<Unit> gGems = new();
    public MapLevelManager.SPAWNTYPE _spawnType;
    public int totalGems;
    public Template? gInstantiate;
    public bool loadObjectChild;

    // Optional area the heap fills on a grid (level files' w and h); zero fills around the point.
    public Vector2 fillArea;
    public float unitDiameter = UnitTemplates.UNIT_RADIUS * 2;

    public void FillHeap()
    {
        if (loadObjectChild) return;
        loadObjectChild = true;
        if (gInstantiate == null) return;
        var rnd = Engine.Random;
        for (int i = gGems.Count; i < totalGems; i++)
        {
            var go = gInstantiate.Instantiate(Engine, default, 0f, transform);
            go.transform.localPosition = PlaceOf(i, rnd);
            var unit = go.GetComponent<Unit>();
            if (unit == null) continue;
            switch (unit._spawnType)
            {
                case MapLevelManager.SPAWNTYPE.LAVA:
                    Resize(unit, i);
                    if (rnd.Range(0, 100) <= LAVA_EFFECT_MAX) unit.effect2?.SetActive(true);
                    break;
                case MapLevelManager.SPAWNTYPE.GEMS:
                    unit.DisableSprite();
                    if (rnd.Range(0, 100) <= WATER_EFFECT_MAX) unit.effect?.SetActive(true);
                    break;
                case MapLevelManager.SPAWNTYPE.WATER:
                    Resize(unit, i);
                    if (rnd.Range(0, 100) <= WATER_EFFECT_MAX) unit.effect?.SetActive(true);
                    break;
                case MapLevelManager.SPAWNTYPE.GAS:
                    if (i % 2 == 0) unit.isGravity = false;
                    unit.BeginCreateGas();
                    break;
            }
            if (!gGems.Contains(unit)) gGems.Add(unit);
        }
    }

    private static void Resize(Unit unit, int i)
    {
        if (unit.colliderBegin is CircleCollider2D c) c.radius *= LiquidSizes[i % LiquidSizes.Length];
    }

    // The design's rule puts every unit within the jitter of the heap's point; with a fill area
    // the units take grid cells from the bottom row up, jittered inside their cell as far as the
    // cell leaves room, so the heap starts at rest.
    private Vector2 PlaceOf(int i, GameRandom rnd)
    {
        float dx = rnd.Range(-JITTER, JITTER), dy = rnd.Range(-JITTER, JITTER);
        if (fillArea.X <= 0 || fillArea.Y <= 0 || totalGems <= 0) return new Vector2(dx, dy);
        int cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(totalGems * fillArea.X / fillArea.Y)));
        int rows = Math.Max(1, (totalGems + cols - 1) / cols);
        var cell = new Vector2(fillArea.X / cols, fillArea.Y / rows);
        var room = Vector2.Max(Vector2.Zero, (cell - new Vector2(unitDiameter)) * 0.5f);
        float scaleX = MathF.Min(JITTER, room.X) / JITTER, scaleY = MathF.Min(JITTER, room.Y) / JITTER;
        int col = i % cols, row = (i / cols) % rows;
        var centre = new Vector2((col + 0.5f) * cell.X - fillArea.X / 2, (row + 0.5f) * cell.Y - fillArea.Y / 2);
        return centre + new Vector2(dx * scaleX, dy * scaleY);
    }

    protected override void Start()
    {
        if (_spawnType == MapLevelManager.SPAWNTYPE.GEMS && GameManager.Instance != null)
        {
            int n = gGems.Count;
            GameManager.Instance.totalGems = n - (int)(n * BURNT_SHARE);
        }
        if (_spawnType == MapLevelManager.SPAWNTYPE.LAVA && SoundManager.Instance != null)
            StartCoroutine(PlayLavaSound());
    }

    private IEnumerator PlayLavaSound()
    {
        yield return WaitLavaSound;
        var sm = SoundManager.Instance;
        if (sm != null) sm.PlaySound(sm.acLavaApear);
    }

    protected override void Update()
    {
        if (_spawnType == MapLevelManager.SPAWNTYPE.WATER) ListenForPour();
        if (_spawnType != MapLevelManager.SPAWNTYPE.GAS) return;
        float dt = Time.deltaTime;
        for (int i = 0; i < gGems.Count; i++) gGems[i].OnUpdate(dt);
        ListenForGasRelease();
    }

    // ---- sounds of the heap: the heap as a whole, never unit by unit ---------------------------

    private static bool InPlay => GameManager.Instance is { } gm && gm.gameState == GameManager.GAMESTATE.PLAYING;

    // The mean velocity of the liquid still liquid: a heap at rest jostles in every direction and
    // averages near zero; a heap let go moves together.
    private void ListenForPour()
    {
        if (!InPlay || SoundManager.Instance is not { } sm) return;
        var sum = Vector2.Zero;
        int n = 0;
        for (int i = 0; i < gGems.Count; i++)
        {
            var u = gGems[i];
            if (u.activeChangeStone || u.rid == null || !u.gameObject.activeInHierarchy) continue;
            sum += u.rid.velocity;
            n++;
        }
        if (n > 0 && (sum / n).Length() >= POUR_SPEED) sm.PlayWaterPour();
    }

    // Caged gas drifts about its cage, never much past where the heap first reached (the shipped
    // cages hold it within 0.8 m of that); let out, the first puffs to get well beyond it hiss.
    private void ListenForGasRelease()
    {
        if (_gasHissed || gGems.Count == 0 || !InPlay) return;
        if (_gasReach < 0f)
        {
            _gasCentre = Vector2.Zero;
            for (int i = 0; i < gGems.Count; i++) _gasCentre += gGems[i].transform.position;
            _gasCentre /= gGems.Count;
            _gasReach = 0f;
            for (int i = 0; i < gGems.Count; i++) _gasReach = MathF.Max(_gasReach, Vector2.Distance(gGems[i].transform.position, _gasCentre));
            return;
        }
        float limit = _gasReach + GAS_RELEASE_REACH;
        for (int i = 0; i < gGems.Count; i++)
        {
            if (Vector2.Distance(gGems[i].transform.position, _gasCentre) <= limit) continue;
            _gasHissed = true;
            SoundManager.Instance?.PlayGasHiss();
            return;
        }
    }
}
