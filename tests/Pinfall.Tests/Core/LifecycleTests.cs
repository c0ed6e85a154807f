/*
 * Pins down the order and timing of component handlers, activation, destruction and parenting in
 * the engine. Most tests build a scene with Recorder components that append "id.Handler" to a
 * shared log, step frames, and compare the log in full, so a missing, extra or misplaced call
 * fails. The log is often cleared between phases to leave only what the next action causes. The
 * last tests use bare objects to check identity and world pose.
 */
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Has no usable default, and Awake already writes to it, so a builder must set it before
        /// it returns; creation handlers wait until then.
        /// </summary>
        public List<string> log = null!;
        public string id = "";
        /// <summary>
        /// Runs inside Start after the entry is logged, so whatever it causes appears directly
        /// behind that entry.
        /// </summary>
        public Action<Recorder>? onStart;

        protected internal override void Awake() => log.Add($"{id}.Awake");
        protected internal override void OnEnable() => log.Add($"{id}.OnEnable");
        protected internal override void Start()
        {
            log.Add($"{id}.Start");
            onStart?.Invoke(this);
        }
        protected internal override void FixedUpdate() => log.Add($"{id}.FixedUpdate");
        protected internal override void Update() => log.Add($"{id}.Update");
        protected internal override void LateUpdate() => log.Add($"{id}.LateUpdate");
        protected internal override void OnDisable() => log.Add($"{id}.OnDisable");
        protected internal override void OnDestroy() => log.Add($"{id}.OnDestroy");
    }

    [Fact]
    public void Handlers_run_in_creation_order_and_objects_made_in_start_start_before_the_next_step()
    {
        var log = new List<string>();
        var spawned = new Template("Spawned", root =>
        {
            var r = root.AddComponent<Recorder>();
            r.log = log;
            r.id = "C";
        });
        var e = TestEngine.WithScene(scene =>
        {
            foreach (var id in new[] { "A", "B" })
            {
                var go = scene.engine.CreateObject(id);
                var r = go.AddComponent<Recorder>();
                r.log = log;
                r.id = id;
                // Instantiating C inside A's Start wakes it on the spot, so its Awake and OnEnable
                // land between A.Start and B.Start. Its own Start waits until B has started, yet
                // still comes before the first Update, in which C already takes part.
                if (id == "A") r.onStart = self => spawned.Instantiate(self.Engine, default);
            }
        });

        // Creation handlers of a scene run once the builder has set every field.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, log);
        log.Clear();

        // Frames 0 and 1 are at t = 0 and 0.0125: no fixed step is due yet.
        e.RunFrame(TestEngine.Frame);
        Assert.Equal(new[] { "A.Start", "C.Awake", "C.OnEnable", "B.Start", "C.Start", "A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate" }, log);
        log.Clear();

        e.Frames(2); // t = 0.025: one fixed step (0.02) runs before the frame handlers
        Assert.Equal(new[] { "A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate",
            "A.FixedUpdate", "B.FixedUpdate", "C.FixedUpdate", "A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate" }, log);
    }

    [Fact]
    public void Switching_off_runs_disable_and_stops_handlers_and_switching_on_resumes()
    {
        var log = new List<string>();
        GameObject? parent = null;
        var e = TestEngine.WithScene(scene =>
        {
            parent = scene.engine.CreateObject("P");
            var child = scene.engine.CreateObject("Child", parent.transform);
            // The recorder sits on the child while the test switches the parent, so every entry
            // shows a change passed down the hierarchy.
            var r = child.AddComponent<Recorder>();
            r.log = log;
            r.id = "K";
        });
        // Gets Start out of the way, so its absence from the later log means it was not run again.
        e.Frames(1);
        log.Clear();

        parent!.SetActive(false);
        e.Frames(5); // long enough for fixed steps too
        Assert.Equal(new[] { "K.OnDisable" }, log);
        log.Clear();

        parent.SetActive(true);
        e.Frames(1); // frame 6 at t = 0.075 has no fixed step due
        // Switching back on repeats neither Awake nor Start; only OnEnable runs before the frame
        // handlers continue.
        Assert.Equal(new[] { "K.OnEnable", "K.Update", "K.LateUpdate" }, log);
    }

    [Fact]
    public void An_object_created_switched_off_wakes_on_its_first_activation()
    {
        var log = new List<string>();
        GameObject? go = null;
        var e = TestEngine.WithScene(scene =>
        {
            go = scene.engine.CreateObject("Late");
            // Switched off before the component is added, so there is no moment at which the
            // recorder could wake early.
            go.SetActive(false);
            var r = go.AddComponent<Recorder>();
            r.log = log;
            r.id = "L";
        });
        e.Frames(3);
        Assert.Empty(log);
        go!.SetActive(true);
        e.Frames(1);
        Assert.Equal(new[] { "L.Awake", "L.OnEnable", "L.Start", "L.Update", "L.LateUpdate" }, log);
    }

    [Fact]
    public void Switched_off_components_leave_the_start_list_and_start_at_their_creation_place_when_switched_on()
    {
        var log = new List<string>();
        var objects = new Dictionary<string, GameObject>();
        var e = TestEngine.WithScene(scene =>
        {
            foreach (var id in new[] { "A", "B", "C", "D", "E" })
            {
                var go = objects[id] = scene.engine.CreateObject(id);
                // A lies before B and D after it in creation order, so B can wake one object
                // already passed and one still ahead. E stays off to check that it does not linger
                // in the start list.
                if (id is "A" or "D" or "E") go.SetActive(false);
                var r = go.AddComponent<Recorder>();
                r.log = log;
                r.id = id;
            }
            objects["B"].GetComponent<Recorder>()!.onStart = _ =>
            {
                objects["A"].SetActive(true);
                objects["D"].SetActive(true);
            };
        });
        // Drops the creation entries of B and C, the two objects that were on from the beginning.
        log.Clear();

        e.RunFrame(TestEngine.Frame);
        // A was passed over before B woke it, so it starts in the pass after; D lies ahead and
        // starts in this one, in creation order.
        Assert.Equal(new[] { "B.Start", "A.Awake", "A.OnEnable", "D.Awake", "D.OnEnable", "C.Start", "D.Start", "A.Start" },
            log.Where(l => !l.EndsWith("Update")).ToArray());
        Assert.Equal(0, e.PendingStartCount); // E, still off, is walked by no later frame

        log.Clear();
        // E had left the start list while off; switching it on must put it back, or Start would be
        // missing below.
        objects["E"].SetActive(true);
        e.RunFrame(TestEngine.Frame);
        Assert.Equal(new[] { "E.Awake", "E.OnEnable", "E.Start" }, log.Where(l => !l.EndsWith("Update")).ToArray());
    }

    [Fact]
    public void Destroyed_objects_read_as_absent_after_the_frame_ends()
    {
        var log = new List<string>();
        Recorder? rec = null;
        var e = TestEngine.WithScene(scene =>
        {
            var go = scene.engine.CreateObject("D");
            rec = go.AddComponent<Recorder>();
            rec.log = log;
            rec.id = "D";
        });
        e.Frames(1);
        // Destroy only marks the object; removal happens at the end of a frame, so the reference
        // still compares as present until one has run.
        e.Destroy(rec!.gameObject);
        Assert.True(rec != null); // still there until the frame ends
        e.Frames(1);
        // The variable still holds a reference, but comparison with null is the engine's own and
        // treats a destroyed object as absent. OnDestroy has run by then and Find no longer
        // returns the object.
        Assert.True(rec == null);
        Assert.False(PObject.Exists(rec));
        Assert.Contains("D.OnDestroy", log);
        Assert.Null(e.Find("D"));
    }

    [Fact]
    public void Destroyed_objects_keep_their_identity_in_collections()
    {
        var e = TestEngine.WithScene(_ => { });
        var a = e.CreateObject("A");
        var b = e.CreateObject("B");
        e.Destroy(a);
        e.Destroy(b);
        e.Frames(1);
        Assert.True(a == b); // both read as absent
        var list = new List<GameObject> { a, b };
        // List.Remove goes by Equals, not by the == operator. If Equals also treated two destroyed
        // objects as the same, this would take out a, the first entry, and leave b.
        list.Remove(b);
        Assert.Same(a, Assert.Single(list));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        var e = TestEngine.WithScene(_ => { });
        var a = e.CreateObject("A");
        a.transform.position = new System.Numerics.Vector2(3, 1);
        a.transform.rotation = 90;
        a.transform.localScale = new System.Numerics.Vector2(2, 2);
        var b = e.CreateObject("B");
        b.transform.position = new System.Numerics.Vector2(-1, 4);

        // The offset from parent to child is (-4, 3). Turned back by 90 degrees that is (3, 4),
        // and halved for the scale it becomes local (1.5, 2), which must map back to the same
        // world point.
        b.transform.SetParent(a.transform);
        Assert.Equal(-1f, b.transform.position.X, 4);
        Assert.Equal(4f, b.transform.position.Y, 4);
        Assert.Equal(0f, b.transform.rotation, 4);

        a.transform.position += new System.Numerics.Vector2(1, 0);
        // Once attached, the child follows its parent: moving the parent by 1 takes x from -1 to
        // 0.
        Assert.Equal(0f, b.transform.position.X, 4);

        // local (1, 0) under a parent turned 90 degrees and scaled 2 lies 2 units up
        b.transform.localPosition = new System.Numerics.Vector2(1, 0);
        // The parent now stands at (4, 1), so 2 units up from it is (4, 3).
        Assert.Equal(4f, b.transform.position.X, 4);
        Assert.Equal(3f, b.transform.position.Y, 4);
    }
}
