using System.Collections;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;

namespace Pinfall.Game.World;

// The level's rope segments, and the cutting of a rope. Its presence turns on the finger trail.
public sealed class RopeManager : Behaviour
{
    public const string ObjectName = "RopeManager";
    public const float HIDE_ROPE_DELAY = 0.5f;    // seconds before a whole rope is dropped

    // The most recently created manager, held by the running engine's session; reads as absent
    // once its object is destroyed.
    public static RopeManager? Instance
    {
        get => GameSession.Existing(GameSession.For("RopeManager.Instance").Get<RopeManager>());
        set => GameSession.For("RopeManager.Instance").Set<RopeManager>(value);
    }

    public RopeNode[] ropeNode = [];

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Instance = this;
        if (GameManager.Instance != null) GameManager.Instance.canUseTrail = true;
    }

    // The whole rope the segment belongs to disappears at once; what hung on it falls.
    // Its remains are drawn (no bodies): the upper part hanging from the fixed point, the lower
    // one trailing the load. The swipe cue has done its job.
    public void UnUseRope(RopeNode node)
    {
        if (node.hingeJoin2D != null) node.hingeJoin2D.enabled = false;
        var parent = node.gRopeParent;
        if (parent == null) return;
        if (parent.GetComponent<RopeRenderer>() is { } look && parent.GetComponent<RopeRemains>() is { } remains && !remains.Cut)
            remains.Snap(look.segments, node);
        DismissCues();
        var t = parent.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
    }

    private void DismissCues()
    {
        if (!RopeCue.Done) RopeCue.MarkDone();
        var cues = new List<RopeCue>();
        var root = transform.parent;
        if (root == null) return;
        root.gameObject.GetComponentsInChildren(cues);
        foreach (var c in cues) c.Dismiss();
    }

    public void UnUseRope(int index) => StartCoroutine(HideAllRope(index));

    public IEnumerator HideAllRope(int index)
    {
        yield return new WaitForSeconds(HIDE_ROPE_DELAY);
        foreach (var node in ropeNode)
        {
            if (node == null || node.ropeIndex != index) continue;
            if (node.hingeJoin2D != null) node.hingeJoin2D.enabled = false;
            node.gameObject.SetActive(false);
            if (node.gRopeParent != null && node.gRopeParent.GetComponent<RopeRemains>() is { } remains) remains.Hide();
        }
    }
}
