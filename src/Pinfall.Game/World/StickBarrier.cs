using System.Numerics;
using Pinfall.Game.Audio;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Game.World;

// A pin. Started by a touch, it slides out in its own direction until it leaves the screen, or
// glides between its two saved positions when it is free; another pin met by its head sends it
// back to where it started.
public class StickBarrier : Behaviour
{
    public enum MOVETYPE
    {
        RIGHT = 0,
        LEFT = 1,
        UP = 2,
        DOWN = 3,
        FREE = 4,
    }

    // Multiplier on moveSpeed for pins with a fixed direction: a default pin slides at 4 units/s.
    public const float speedAdd = 2.0f;
    public const float DEFAULT_MOVE_SPEED = 2.0f;     // factor; glide fraction per second
    public const float LOCAL_ARRIVAL = 0.003f;        // units, local coordinates
    public const float WORLD_ARRIVAL = 0.03f;         // units, world coordinates

    // Unit slide direction per MOVETYPE, in world coordinates; FREE pins never slide.
    private static readonly Vector2[] SlideDirection =
    {
        Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY, Vector2.Zero,
    };

    public bool key = true;
    public MOVETYPE _moveType;
    public Rigidbody2D? _rig2D;
    public float moveSpeed = DEFAULT_MOVE_SPEED;
    public bool isMove2Pos;
    public Vector2 vEndPos;
    public Vector2 vStartPos;
    public bool beginMove;
    public bool moveBack;

    protected override void Awake()
    {
        if (_rig2D == null) _rig2D = GetComponent<Rigidbody2D>();
    }

    protected override void Start()
    {
        if (_moveType != MOVETYPE.FREE) vStartPos = transform.localPosition;
    }

    protected override void FixedUpdate()
    {
        if (beginMove) MoveStickBarrie();
    }

    // One physics step of motion. The arrival test comes before the step, so a pin comes to rest
    // on the step after it came within the tolerance.
    public void MoveStickBarrie()
    {
        if (_moveType != MOVETYPE.FREE)
        {
            if (!moveBack)
            {
                // Set again every step: a head contact zeroes it in between.
                if (_rig2D != null) _rig2D.velocity = SlideDirection[(int)_moveType] * (moveSpeed * speedAdd);
                return;
            }
            if (Vector2.Distance(transform.localPosition, vStartPos) <= LOCAL_ARRIVAL)
            {
                beginMove = false;
                moveBack = false;
                return;
            }
            MoveStick(vStartPos);
            return;
        }

        var target = moveBack ? vStartPos : vEndPos;
        if (isMove2Pos)
        {
            if (Vector2.Distance(transform.position, target) <= WORLD_ARRIVAL)
            {
                if (_rig2D != null) _rig2D.velocity = Vector2.Zero;
                Arrive();
                return;
            }
            MoveStick2Pos(target);
            return;
        }
        if (Vector2.Distance(transform.localPosition, target) <= LOCAL_ARRIVAL)
        {
            Arrive();
            return;
        }
        MoveStick(target);
    }

    // A free pin at rest at its end waits to be sent back, at its start to be sent out.
    private void Arrive()
    {
        beginMove = false;
        moveBack = !moveBack;
    }

    public void MoveStick(Vector2 target)
    {
        float t = Mathf.Clamp01(Time.fixedDeltaTime * moveSpeed);
        transform.localPosition = Vector2.Lerp(transform.localPosition, target, t);
    }

    public void MoveStick2Pos(Vector2 target)
    {
        float t = Mathf.Clamp01(Time.fixedDeltaTime * moveSpeed);
        transform.position = Vector2.Lerp(transform.position, target, t);
    }

    // Called by the head when another pin's body enters it.
    public void OnFoundOtherStick()
    {
        if (_rig2D != null) _rig2D.velocity = Vector2.Zero;
        moveBack = true;
        var sound = SoundManager.Instance;
        if (sound != null) sound.PlaySound(sound.acFoundOtherStick);
    }

    // Authoring: the pin's current place becomes its start.
    public void SaveStartPos()
    {
        vStartPos = transform.localPosition;
        transform.localPosition = vStartPos;
    }

    // Authoring: the pin's current place becomes its end, and it snaps back to its start.
    public void SaveEndPos()
    {
        vEndPos = transform.localPosition;
        if (vStartPos == Vector2.Zero) vStartPos = vEndPos;
        transform.localPosition = vStartPos;
    }

    protected override void OnBecameInvisible()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.gameState != GameManager.GAMESTATE.PLAYING || moveBack) return;
        gameObject.SetActive(false);
        var map = gm.mapLevel;
        if (map != null && map.lstAllStick.Contains(this)) map.lstAllStick.Remove(this);
    }
}
