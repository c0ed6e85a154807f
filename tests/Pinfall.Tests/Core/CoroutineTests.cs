/*
 * Checks when coroutines resume, in what order, and what ends them. Setup builds a scene with one
 * Sequencer, whose steps list collects a name and the game time at each point reached. The tests
 * start sequences on it, advance the engine by whole frames and compare that list. One frame is
 * 0.0125 seconds, so frame counts translate directly into game time.
 */
using System.Collections;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Core;

public class CoroutineTests
{
    private sealed class Sequencer : Behaviour
    {
        public readonly List<(string step, float time)> steps = new();

        /// <summary>
        /// Started at time 0 this logs 0, then 0.5, and the nested wait ends at 0.75. The outer
        /// sequence goes on in that same frame, and yielding null puts the last entry one frame
        /// later.
        /// </summary>
        public IEnumerator TwoWaits()
        {
            steps.Add(("begin", Time.time));
            yield return new WaitForSeconds(0.5f);
            steps.Add(("after 0.5", Time.time));
            yield return Nested();
            steps.Add(("after nested", Time.time));
            yield return null;
            steps.Add(("next frame", Time.time));
        }

        private IEnumerator Nested()
        {
            yield return new WaitForSeconds(0.25f);
            steps.Add(("nested 0.25", Time.time));
        }

        public IEnumerator Unknown()
        {
            yield return 42;
        }
    }

    /// <summary>
    /// Runs the first frame, at time 0, before handing over, so a sequence started next still
    /// begins at time 0.
    /// </summary>
    private static (Engine, Sequencer) Setup()
    {
        Sequencer? s = null;
        var e = TestEngine.WithScene(scene => s = scene.engine.CreateObject("S").AddComponent<Sequencer>());
        e.Frames(1);
        return (e, s!);
    }

    [Fact]
    public void Handle_less_sequences_keep_start_order_and_timing_when_their_state_is_reused()
    {
        var (e, s) = Setup();
        IEnumerator Log(string name, float wait)
        {
            yield return new WaitForSeconds(wait);
            s.steps.Add((name, e.Time.time));
        }
        // Ordinary and handle-less sequences resume in the order they were started.
        s.StartCoroutine(Log("a", 0.1f));
        s.StartCoroutineUnowned(Log("b", 0.1f));
        s.StartCoroutine(Log("c", 0.1f));
        e.Frames(20);
        // Started again after those finished: the reused state carries nothing over.
        s.StartCoroutineUnowned(Log("d", 0.3f));
        // Started after d but with a shorter wait, so it finishes first and the expected order
        // ends in e, d.
        s.StartCoroutineUnowned(Log("e", 0.05f));
        float started = Time0(e);
        e.Frames(40);
        Assert.Equal(new[] { "a", "b", "c", "e", "d" }, s.steps.Select(x => x.step));
        // Equal times show that both kinds of sequence resumed in the same frame, in start order.
        Assert.Equal(s.steps[0].time, s.steps[1].time);
        // The first frame at or after the wait's end.
        Assert.InRange(s.steps[3].time, started + 0.05f - 1e-4f, started + 0.05f + TestEngine.Frame + 1e-4f);
        Assert.InRange(s.steps[4].time, started + 0.3f - 1e-4f, started + 0.3f + TestEngine.Frame + 1e-4f);

        // StopAllCoroutines ends a handle-less one too.
        s.StartCoroutineUnowned(Log("never", 0.1f));
        s.StopAllCoroutines();
        // 20 frames are 0.25 seconds, well past the 0.1 wait, so a sequence that had survived
        // would have logged by now.
        e.Frames(20);
        Assert.DoesNotContain(s.steps, x => x.step == "never");
    }

    // A sequence made once and rewound for each start, as a liquid unit's turn to stone is.
    private sealed class Rewindable(WaitForSeconds wait) : IEnumerator
    {
        /// <summary>
        /// 0 is not begun, 1 is waiting and 2 is finished. Only the move from 1 to 2 raises the
        /// finished count, so further calls after the end do not count again.
        /// </summary>
        private int _state;
        public int finished;

        public object? Current => _state == 1 ? wait : null;

        public bool MoveNext()
        {
            if (_state == 0)
            {
                _state = 1;
                return true;
            }
            if (_state == 1) finished++;
            _state = 2;
            return false;
        }

        public void Reset() => _state = 0;
    }

    [Fact]
    public void A_burst_of_handle_less_sequences_in_a_new_engine_allocates_nothing()
    {
        // A heap turning to stone starts dozens of such sequences within a few steps of play.
        var (e, s) = Setup();
        var wait = new WaitForSeconds(0.1f);
        // Everything the sequences need is made before the measurement, with one wait object
        // shared by all 200, so any bytes counted come from starting them.
        var routines = Enumerable.Range(0, 200).Select(_ => new Rewindable(wait)).ToArray();
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var r in routines) s.StartCoroutineUnowned(r);
        // The counter covers only this thread and only the starts; the frames that finish the
        // sequences are run afterwards.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        e.Frames(20);
        Assert.Equal(0, allocated);
        Assert.All(routines, r => Assert.Equal(1, r.finished));
    }

    private static float Time0(Engine e) => e.Time.time;

    [Fact]
    public void Waits_resume_at_the_first_frame_at_or_after_their_game_time()
    {
        var (e, s) = Setup();
        s.StartCoroutine(s.TwoWaits());
        // 100 frames are 1.25 seconds, enough for the whole sequence, which ends one frame after
        // 0.75.
        e.Frames(100);
        const float f = TestEngine.Frame;
        Assert.Equal(new[] { "begin", "after 0.5", "nested 0.25", "after nested", "next frame" }, s.steps.Select(x => x.step));
        Assert.Equal(0f, s.steps[0].time, 5);
        Assert.Equal(0.5f, s.steps[1].time, 4);
        Assert.Equal(0.75f, s.steps[2].time, 4);
        Assert.Equal(0.75f, s.steps[3].time, 4);
        Assert.Equal(0.75f + f, s.steps[4].time, 4);
    }

    [Fact]
    public void Switching_the_object_off_stops_its_sequences_for_good()
    {
        var (e, s) = Setup();
        s.StartCoroutine(s.TwoWaits());
        // 10 frames are 0.125 seconds, so the object goes off in the middle of the first wait. The
        // 60 frames after it is back on would let a surviving sequence go on and log.
        e.Frames(10);
        s.gameObject.SetActive(false);
        e.Frames(60);
        s.gameObject.SetActive(true);
        e.Frames(60);
        Assert.Equal(new[] { "begin" }, s.steps.Select(x => x.step));
    }

    [Fact]
    public void Time_scale_slows_game_time_waits()
    {
        var (e, s) = Setup();
        e.Time.timeScale = 0.5f;
        s.StartCoroutine(s.TwoWaits());
        e.Frames(79); // 79 frames at half speed: about 0.49 s of game time
        Assert.Single(s.steps);
        // At half speed a frame adds 0.00625, so frame 80 lands on 0.5 itself and frame 81 on
        // 0.506; two frames leave room for rounding.
        e.Frames(2);
        Assert.Equal(2, s.steps.Count);
    }

    [Fact]
    public void An_unknown_yield_is_refused()
    {
        var (_, s) = Setup();
        // The exception comes out of StartCoroutine itself because the sequence runs to its first
        // yield within that call. The message names the type of the yielded value.
        var ex = Assert.Throws<InvalidOperationException>(() => s.StartCoroutine(s.Unknown()));
        Assert.Contains("Int32", ex.Message);
    }
}
