using System.Numerics;
using Pinfall.Game.Enemies;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.Characters;

// A sword lying in the level or falling. The hero's body picks it up; while nothing holds it up
// it kills the hostage or an enemy it falls on.
public sealed class Sword : Behaviour
{
    public const float PROBE_OFFSET = 2.35f; // units below the sword's origin where the fall probe starts
    public const float PROBE_LENGTH = 0.25f; // units

    public LayerMask lmMapObject;
    public Rigidbody2D rig2d = null!;
    public RaycastHit2D hitDown;
    public Vector3 _vStartHitDown;
    public Vector3 _vEndHitDown;
    public HostageManager? _hHostage;
    public EnemyBase? _eEnemy;

    protected override void FixedUpdate() => HitDownMapObject();

    // The local position is read as plane coordinates as it stands: the sword's parent is the
    // level root at the origin, so it is also the world position.
    private void HitDownMapObject()
    {
        var p = transform.localPosition;
        _vStartHitDown = new Vector3(p.X, p.Y - PROBE_OFFSET, 0);
        _vEndHitDown = new Vector3(_vStartHitDown.X, _vStartHitDown.Y - PROBE_LENGTH, 0);
        hitDown = Physics2D.Linecast(new Vector2(_vStartHitDown.X, _vStartHitDown.Y), new Vector2(_vEndHitDown.X, _vEndHitDown.Y), lmMapObject);
    }

    public bool IsCanKilling() => hitDown.collider == null;

    protected override void OnTriggerEnter2D(Collider2D collision)
    {
        var hero = PlayerManager.Instance;
        if (hero != null && hero.pState == PlayerManager.P_STATE.DIE) return;
        var other = collision.gameObject;
        if (other.CompareTag(TAG_BODY_PLAYER) && hero != null)
        {
            rig2d.bodyType = RigidbodyType2D.Kinematic;
            hero.OnTakeSword(transform);
        }
        if (other.GetComponent<HostageManager>() is { } hostage)
        {
            _hHostage = hostage;
            if (IsCanKilling() && (hero == null || !hero.isTakeSword)) _hHostage.OnDie_(false);
        }
        if (other.GetComponent<EnemyBase>() is { } enemy)
        {
            _eEnemy = enemy;
            if (IsCanKilling()) _eEnemy.OnDie_();
        }
    }
}
