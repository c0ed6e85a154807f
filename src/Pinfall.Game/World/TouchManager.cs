using System.Numerics;
using Pinfall.Game.Audio;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.World;

// Turns the primary pointer into actions on the level: the point under a new press, then the
// segment swept since the last frame, is tested, and the first pin or rope segment met is started
// or cut. In levels with ropes a fading trail follows the finger.
public sealed class TouchManager : Behaviour
{
    public const string ObjectName = "TouchManager";
    public const string TrailName = "Mouse Trail";
    public const int TRAIL_CAP_VERTICES = 2;
    public const float TRAIL_HIDDEN_LIFETIME = -1f;   // seconds; keeps no points while the trail jumps
    public const int TRAIL_SORTING_ORDER = 1000;      // over everything of the level
    // The game scene's trail width: the default below is under a pixel on the screen.
    public const float SHOWN_TRAIL_WIDTH = 0.08f;     // units

    public Color trailColor = new(1f, 0f, 0.38f, 1f);
    public float distanceFromCamera = 5f;             // units in front of the camera (flat here)
    public float startWidth = 0.01f;                  // units at the finger
    public float endWidth;                            // units at the tail
    public float trailTime = 0.14f;                   // seconds a trail point lives
    public LayerMask lmTouch;
    public Transform? trailTransform;
    public Camera? thisCamera;
    public TrailRenderer? trail;
    public bool cutOn;
    public Vector3 oldMouse;
    public Vector3 currentMouse;

    // The scene's touch handling, set to hit pins and rope segments.
    public static TouchManager Create(Engine engine, Camera camera, float trailWidth)
    {
        var tm = engine.CreateObject(ObjectName).AddComponent<TouchManager>();
        tm.thisCamera = camera;
        tm.lmTouch = Layers.TouchMask;
        tm.startWidth = trailWidth;
        return tm;
    }

    protected override void Start()
    {
        var go = Engine.CreateObject(TrailName);
        trailTransform = go.transform;
        trail = go.AddComponent<TrailRenderer>();
        trail.sortingOrder = TRAIL_SORTING_ORDER;
        trail.time = TRAIL_HIDDEN_LIFETIME;
        MoveTrailToCursor(ToVector3(Input.mousePosition));
        trail.time = trailTime;
        trail.startWidth = startWidth;
        trail.endWidth = endWidth;
        trail.numCapVertices = TRAIL_CAP_VERTICES;
        trail.color = trailColor;
        trail.Clear();
        go.SetActive(false);
    }

    public void MoveTrailToCursor(Vector3 screen)
    {
        var cam = thisCamera != null ? thisCamera : Engine.MainCamera;
        if (trailTransform == null || cam == null) return;
        trailTransform.position = cam.ScreenToWorldPoint(new Vector2(screen.X, screen.Y));
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.gameState != GameManager.GAMESTATE.PLAYING) return;

        if (Input.GetMouseButtonDown(0))
        {
            trail?.Clear();
            cutOn = true;
            currentMouse = FingerPosition();
            oldMouse = currentMouse;
            var hit = TouchTest();
            if (hit && hit.collider!.gameObject.CompareTag(Tags.TAG_STICKBARRIE)) StartStick(hit.collider.gameObject, gm);
        }

        if (Input.GetMouseButtonUp(0))
        {
            if (gm.canUseTrail) HideTrail();
            cutOn = false;
        }
        else if (cutOn)
        {
            currentMouse = FingerPosition();
            var hit = TouchTest();
            oldMouse = currentMouse;
            if (hit) OnSwept(hit.collider!.gameObject, gm);
            if (gm.canUseTrail && trailTransform != null)
            {
                trailTransform.gameObject.SetActive(true);
                MoveTrailToCursor(ToVector3(Input.mousePosition));
            }
        }
    }

    private void OnSwept(GameObject hit, GameManager gm)
    {
        if (hit.CompareTag(TAG_ROPE) && hit.GetComponent<RopeNode>() is { } node)
        {
            if (node.hingeJoin2D != null) node.hingeJoin2D.enabled = false;
            var sound = SoundManager.Instance;
            if (sound != null) sound.PlaySound(sound.acCutRope);
            RopeManager.Instance?.UnUseRope(node);
        }
        else if (hit.CompareTag(Tags.TAG_STICKBARRIE))
        {
            StartStick(hit, gm);
        }
    }

    // Only a pin at rest is started; a moving one (gliding back included) is left alone. A free
    // key pin leaves the list at its start even when there is no sound manager to play the click.
    private static void StartStick(GameObject hit, GameManager gm)
    {
        var pin = hit.GetComponent<StickBarrier>();
        if (pin == null || pin.beginMove) return;
        bool free = pin._moveType == StickBarrier.MOVETYPE.FREE;
        var sound = SoundManager.Instance;
        if (sound != null) sound.PlaySound(free ? sound.acMoveStickClick : sound.acMoveStick);
        var map = gm.mapLevel;
        if (free && map != null && map.lstAllStick.Contains(pin)) map.lstAllStick.Remove(pin);
        pin.beginMove = true;
    }

    // The first collider of lmTouch on the segment from oldMouse to currentMouse; a zero-length
    // segment reports the collider holding the point.
    private RaycastHit2D TouchTest()
    {
        var from = new Vector2(oldMouse.X, oldMouse.Y);
        var delta = new Vector2(currentMouse.X, currentMouse.Y) - from;
        float length = delta.Length();
        var direction = length > 0f ? delta / length : Vector2.Zero;
        return Physics2D.Raycast(from, direction, length, lmTouch);
    }

    private Vector3 FingerPosition()
    {
        var cam = Engine.MainCamera;
        var screen = Input.mousePosition;
        var world = cam != null ? cam.ScreenToWorldPoint(screen) : screen;
        return new Vector3(world.X, world.Y, 0f);
    }

    private void HideTrail()
    {
        trail?.Clear();
        trailTransform?.gameObject.SetActive(false);
    }

    private static Vector3 ToVector3(Vector2 v) => new(v.X, v.Y, 0f);
}
