using System.Collections;
using Pinfall.Game.Audio;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Game.World.Units;

// A gem of the level's treasure heap: reached by the hero it wins the level; burnt by lava it is
// counted, and the burn that uses up the allowance loses the level.
public sealed class Gems : Unit
{
    public const float APPEAR_SOUND_DELAY = 0.1f; // s after the gem starts
    public const int DESTROY_EFFECT_MAX = 10; // in 100: r <= this shows the destroy puff

    private static readonly WaitForSeconds WaitAppear = new(APPEAR_SOUND_DELAY);

    public int _ranIndex;

    protected override void Start()
    {
        var sm = SoundManager.Instance;
        // An empty clip list has no valid index: the gem stays silent instead.
        if (sm == null || sm.acCoinApear.Length == 0) return;
        _ranIndex = Random.Range(0, sm.acCoinApear.Length);
        StartCoroutine(PlayAppearSound());
    }

    private IEnumerator PlayAppearSound()
    {
        yield return WaitAppear;
        var sm = SoundManager.Instance;
        if (sm != null && _ranIndex < sm.acCoinApear.Length) sm.PlaySound(sm.acCoinApear[_ranIndex]);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Tags.TAG_TRAP_LAVA))
        {
            Burn(other);
            return;
        }
        if (other.CompareTag(Tags.TAG_BODY_PLAYER) && !HeroLink.LevelDecided)
            HeroLink.Current(Engine)?.OnWin(true);
    }

    private void Burn(Collider2D lava)
    {
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.totalGems--;
            if (gm.totalGems <= 0 && !HeroLink.LevelWon)
            {
                var hero = HeroLink.Current(Engine);
                if (hero != null && hero.IsInPlay) hero.OnPlayerDie(false);
            }
        }
        gameObject.layer = Layers.LAYER_BURNT_GEM;
        gameObject.SetActive(false);
        int r = Random.Range(0, 100);
        if (r > DESTROY_EFFECT_MAX) return;
        var pools = ObjectPoolerManager.Instance;
        var puff = pools?.effectDestroyPooler?.GetPooledObject();
        if (puff == null) return;
        puff.transform.position = lava.transform.position;
        puff.SetActive(true);
    }
}
