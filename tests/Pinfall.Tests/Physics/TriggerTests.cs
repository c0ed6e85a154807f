/*
 * Checks when trigger enters are reported, to whom and in what order. Each test places overlapping
 * or moving colliders in a PhysicsScene, attaches ContactLog listeners, advances fixed steps and
 * compares the shared log of "receiver<-other" entries. An enter marks the start of an overlap, so
 * many tests end and renew one by moving, switching off or changing layers, and count the entries.
 * Listeners go on before the first step, since an enter that has already been delivered is not
 * repeated.
 */
using System.Numerics;
using Pinfall.Platform.Physics;

namespace Pinfall.Tests.Physics;

public class TriggerTests
{
    // A trigger sliding (by velocity) across a resting collider: one enter, to both sides.
    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic, true)]
    [InlineData(RigidbodyType2D.Kinematic, null, true)]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Static, false)]
    [InlineData(RigidbodyType2D.Dynamic, null, true)]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic, false)]
    public void A_trigger_passing_a_body_enters_once_on_both_sides(RigidbodyType2D mover, RigidbodyType2D? still, bool stillIsTrigger)
    {
        using var s = new PhysicsScene();
        s.Physics.gravity = Vector2.Zero;
        // A starts clear of B: they first touch when its centre reaches about x = -0.55, which is
        // 0.25 + 0.3 from B. It then overlaps B for many steps, so reporting on each step would
        // overfill the log.
        var a = s.Box("A", new Vector2(-2f, 0f), new Vector2(0.5f, 0.5f), mover, trigger: true);
        var b = s.Circle("B", Vector2.Zero, 0.3f, still, trigger: stillIsTrigger);
        s.Listen(a);
        s.Listen(b);
        a.GetComponent<Rigidbody2D>()!.velocity = new Vector2(2f, 0f);

        s.Steps(100);

        // A was created first, so its entry comes first.
        Assert.Equal(new[] { "A<-B", "B<-A" }, s.Log);
        // Rules out a mover that was stopped by B, which would also have logged one enter.
        Assert.True(a.transform.position.X > 1f, "the mover went past");
    }

    [Fact]
    public void Separating_and_entering_again_reports_again()
    {
        using var s = new PhysicsScene();
        var pin = s.Box("Pin", new Vector2(-1f, 0f), new Vector2(0.4f, 0.4f), RigidbodyType2D.Kinematic, trigger: true);
        s.Box("Head", Vector2.Zero, new Vector2(0.4f, 0.4f), RigidbodyType2D.Kinematic, trigger: true);
        s.Listen(pin);
        // The pin moves by transform writes with no velocity set on its body, so the overlap must
        // be found from positions alone.
        var mover = pin.AddComponent<PositionMover>();

        mover.velocity = new Vector2(2f, 0f);
        // At speed 2 for one second the pin goes from x = -1 to 1. The boxes overlap only while
        // its centre is within 0.4 of zero, so it is clear again before it turns back.
        s.Steps(50);   // over and past
        mover.velocity = new Vector2(-2f, 0f);
        s.Steps(50);   // back over it
        mover.velocity = Vector2.Zero;
        // Standing still away from the head must add nothing to the two enters.
        s.Steps(10);

        Assert.Equal(new[] { "Pin<-Head", "Pin<-Head" }, s.Log);
    }

    [Fact]
    public void An_object_switched_off_forgets_its_overlaps_and_reports_them_again_when_on()
    {
        using var s = new PhysicsScene();
        var pin = s.Box("Pin", Vector2.Zero, new Vector2(1f, 1f), RigidbodyType2D.Kinematic, trigger: true);
        var wall = s.Box("Wall", new Vector2(0.2f, 0f), new Vector2(1f, 1f));
        s.Listen(pin);
        s.Listen(wall);
        s.Steps(3);
        Assert.Equal(new[] { "Pin<-Wall", "Wall<-Pin" }, s.Log);
        var pinCollider = pin.GetComponent<Collider2D>()!;
        var wallCollider = wall.GetComponent<Collider2D>()!;
        Assert.True(pinCollider.IsTouching(wallCollider));
        Assert.True(wallCollider.IsTouching(pinCollider));

        pin.SetActive(false);
        s.Steps(3);
        // The wall stayed active throughout, so this shows that switching one side off clears the
        // touch on the other side too.
        Assert.False(wallCollider.IsTouching(pinCollider));
        pin.SetActive(true);
        s.Steps(3);
        // Off and on within one frame counts too.
        pin.SetActive(false);
        pin.SetActive(true);
        s.Steps(3);

        // Three separate beginnings, at the start and after each switching on, times two
        // listeners. The order within the later pairs is left open, so only the content is
        // checked.
        Assert.Equal(6, s.Log.Count);
        Assert.All(s.Log, e => Assert.Contains(e, new[] { "Pin<-Wall", "Wall<-Pin" }));
    }

    [Fact]
    public void A_switched_off_trigger_reports_nothing_and_a_switched_off_collider_is_not_met()
    {
        using var s = new PhysicsScene();
        var pin = s.Box("Pin", Vector2.Zero, new Vector2(1f, 1f), RigidbodyType2D.Kinematic, trigger: true);
        var wall = s.Box("Wall", new Vector2(0.2f, 0f), new Vector2(1f, 1f));
        s.Listen(pin);
        // Switched off before the first step, so no overlap has begun that could already have been
        // logged.
        wall.GetComponent<BoxCollider2D>()!.enabled = false;
        s.Steps(3);
        Assert.Empty(s.Log);

        wall.GetComponent<BoxCollider2D>()!.enabled = true;
        pin.GetComponent<BoxCollider2D>()!.enabled = false;
        s.Steps(3);
        Assert.Empty(s.Log);

        pin.GetComponent<BoxCollider2D>()!.enabled = true;
        // A single step is enough once both colliders are on. Only the pin has a listener, hence
        // one entry and not two.
        s.Steps(1);
        Assert.Equal(new[] { "Pin<-Wall" }, s.Log);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_its_body_object()
    {
        using var s = new PhysicsScene();
        // Hero has a body but no collider of its own, so anything it hears must come through the
        // child's collider.
        var hero = s.Create("Hero", Vector2.Zero, RigidbodyType2D.Kinematic);
        var head = s.Create("HeadPlayer", new Vector2(0f, 1f), parent: hero.transform);
        var headCollider = head.AddComponent<CircleCollider2D>();
        headCollider.radius = 0.3f;
        headCollider.isTrigger = true;
        // The centres are 0.2 apart and the radii add up to 0.5, so stone and head overlap from
        // the start.
        var stone = s.Circle("Stone", new Vector2(0f, 1.2f), 0.2f, RigidbodyType2D.Kinematic);
        s.Listen(hero);
        s.Listen(head);
        s.Listen(stone);

        s.Steps(2);

        // The stone sees the head's own object; the hero hears about it through its body.
        Assert.Equal(new[] { "HeadPlayer<-Stone", "Hero<-Stone", "Stone<-HeadPlayer" }, s.Log);
        Assert.Same(hero.GetComponent<Rigidbody2D>(), headCollider.attachedRigidbody);
    }

    [Fact]
    public void Colliders_of_one_body_never_report_each_other()
    {
        using var s = new PhysicsScene();
        var hero = s.Box("Hero", Vector2.Zero, new Vector2(1f, 1f), RigidbodyType2D.Kinematic, trigger: true);
        var foot = s.Create("Foot", new Vector2(0f, -0.4f), parent: hero.transform);
        foot.AddComponent<CircleCollider2D>().isTrigger = true;
        // A third, solid collider on the same body, so the test covers trigger against solid as
        // well as trigger against trigger. All of them overlap.
        hero.AddComponent<CircleCollider2D>();
        s.Listen(hero);
        s.Listen(foot);

        s.Steps(3);

        Assert.Empty(s.Log);
    }

    [Fact]
    public void The_layer_matrix_filters_triggers_and_a_layer_change_applies_at_the_next_step()
    {
        using var s = new PhysicsScene();
        const int Pins = 8, Walls = 9;
        s.Physics.IgnoreLayerCollision(Pins, Walls);
        var pin = s.Box("Pin", Vector2.Zero, new Vector2(1f, 1f), RigidbodyType2D.Kinematic, trigger: true);
        var wall = s.Box("Wall", Vector2.Zero, new Vector2(1f, 1f));
        pin.layer = Pins;
        wall.layer = Walls;
        s.Listen(pin);
        s.Steps(3);
        Assert.Empty(s.Log);
        // Asked with the layers swapped, because the ignore setting holds for the pair in either
        // order.
        Assert.True(s.Physics.GetIgnoreLayerCollision(Walls, Pins));

        wall.layer = 0;
        // The pair is now layers 8 and 0, which is not ignored, so the enter arrives although
        // neither object moved.
        s.Steps(1);
        Assert.Equal(new[] { "Pin<-Wall" }, s.Log);

        // Ignored again: the overlap ends; allowed again: it begins anew.
        s.Physics.IgnoreLayerCollision(Pins, 0);
        // This step is needed for the overlap to end. Without it the two settings would cancel out
        // before the world looked, and no second enter would follow.
        s.Steps(1);
        s.Physics.IgnoreLayerCollision(Pins, 0, false);
        s.Steps(1);
        Assert.Equal(new[] { "Pin<-Wall", "Pin<-Wall" }, s.Log);
    }

    [Fact]
    public void Two_colliders_without_bodies_do_not_report_each_other()
    {
        // Neither object gets a Rigidbody2D, and being at the same spot is not enough: at least
        // one side needs a body, as in the passing test's rows where the still side is null.
        using var s = new PhysicsScene();
        var zone = s.Box("Zone", Vector2.Zero, new Vector2(1f, 1f), trigger: true);
        s.Box("Wall", Vector2.Zero, new Vector2(1f, 1f));
        s.Listen(zone);

        s.Steps(3);

        Assert.Empty(s.Log);
    }

    [Fact]
    public void Enters_of_one_step_are_delivered_in_creation_order()
    {
        using var s = new PhysicsScene();
        // Deliberately not alphabetical, so sorting by name would not pass for creation order.
        var names = new[] { "C", "A", "D", "B" };
        foreach (var n in names) s.Listen(s.Circle(n, Vector2.Zero, 0.5f, RigidbodyType2D.Kinematic, trigger: true));

        s.Steps(1);

        var expected = new List<string>();
        // Builds the pairs by the earlier collider, then by the later one, with the earlier side
        // told first: C<-A, A<-C, C<-D, D<-C and so on. Four circles make 6 pairs and 12 entries.
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
            {
                expected.Add($"{names[i]}<-{names[j]}");
                expected.Add($"{names[j]}<-{names[i]}");
            }
        Assert.Equal(expected, s.Log);
    }

    [Fact]
    public void A_handler_that_switches_an_object_off_stops_its_later_events()
    {
        using var s = new PhysicsScene();
        var killer = s.Box("Killer", Vector2.Zero, new Vector2(1f, 1f), RigidbodyType2D.Kinematic, trigger: true);
        var victim = s.Box("Victim", Vector2.Zero, new Vector2(1f, 1f), RigidbodyType2D.Kinematic, trigger: true);
        var bystander = s.Box("Bystander", Vector2.Zero, new Vector2(1f, 1f), RigidbodyType2D.Kinematic, trigger: true);
        // Killer gets no ContactLog, so what it receives does not show in the log.
        killer.AddComponent<SwitchOffOnTrigger>().target = victim;
        s.Listen(victim);
        s.Listen(bystander);

        s.Steps(1);

        // Killer meets Victim first (creation order) and switches it off before it hears anything.
        Assert.DoesNotContain(s.Log, e => e.StartsWith("Victim<-") || e.EndsWith("<-Victim"));
        // Shows that only the victim's events are dropped: the remaining pair of the same step is
        // still delivered.
        Assert.Contains("Bystander<-Killer", s.Log);
    }

    private sealed class SwitchOffOnTrigger : Pinfall.Platform.Core.Behaviour
    {
        public Pinfall.Platform.Core.GameObject? target;

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            // The check matters because Killer also meets Bystander, which must stay active to
            // receive its event.
            if (other.gameObject == target) target.SetActive(false);
        }
    }
}
