/*
 * Runs a funnel of balls, fixed walls and moving bars directly on an Aether World, behind the
 * IStepRun interface. The constructor builds the bodies from FunnelScene's sizes and places. Each
 * simulated step is then a Drive, which returns fallen balls and aims the bars, followed by a
 * Step, which moves everything.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfall.Benchmarks.Physics;

// The same solid bodies in a bare Aether world: no sensors, no platform, bars driven by the
// velocity that reaches their next place, balls put back on top with SetTransform.
internal sealed class BareAetherRun : PhysicsStepBenchmark.IStepRun
{
    private const float Friction = 0.4f;   // the platform's default material

    private readonly World _world = new(new AVector2(0f, -9.81f));
    private readonly Body[] _balls = new Body[FunnelScene.BallCount];
    private readonly Body[] _bars = new Body[FunnelScene.BarCount];
    private long _step;
    private long _recycled;

    public BareAetherRun()
    {
        foreach (var (center, size, rotation) in FunnelScene.Walls)
        {
            // FunnelScene gives rotation in degrees and Aether takes radians, so 90 becomes about
            // 1.571.
            var wall = _world.CreateRectangle(size.X, size.Y, 1f, new AVector2(center.X, center.Y), rotation * MathF.PI / 180f, BodyType.Static);
            wall.FixtureList[0].Friction = Friction;
        }
        // Aether derives mass from density times area, so dividing by the circle's area makes each
        // ball weigh BallMass.
        float density = FunnelScene.BallMass / (MathF.PI * FunnelScene.BallRadius * FunnelScene.BallRadius);
        for (int i = 0; i < _balls.Length; i++)
        {
            var p = FunnelScene.StartPosition(i);
            var ball = _world.CreateBody(new AVector2(p.X, p.Y), 0f, BodyType.Dynamic);
            var fixture = ball.CreateFixture(new CircleShape(FunnelScene.BallRadius, density));
            fixture.Friction = Friction;
            // Keeps settled balls in the simulation, so the cost of a step does not fall as the
            // pile comes to rest.
            ball.SleepingAllowed = false;
            ball.AngularDamping = 0.05f;
            _balls[i] = ball;
        }
        for (int i = 0; i < _bars.Length; i++)
        {
            var bar = _world.CreateRectangle(FunnelScene.BarSize.X, FunnelScene.BarSize.Y, 1f,
                new AVector2(FunnelScene.BarX(i, 0), FunnelScene.BarY(i)), 0f, BodyType.Kinematic);
            bar.FixtureList[0].Friction = Friction;
            _bars[i] = bar;
        }
    }

    public void Drive()
    {
        foreach (var ball in _balls)
        {
            if (ball.Position.Y >= FunnelScene.RecycleBelowY) continue;
            var p = FunnelScene.RecyclePosition(_recycled++);
            ball.SetTransform(new AVector2(p.X, p.Y), 0f);
            // SetTransform changes the pose alone; without clearing the velocities the ball would
            // re-enter at the speed of its fall.
            ball.LinearVelocity = AVector2.Zero;
            ball.AngularVelocity = 0f;
        }
        // Advanced before the bars are aimed, so BarX gives the place due at the end of the coming
        // step; the constructor used step 0.
        _step++;
        for (int i = 0; i < _bars.Length; i++)
        {
            var bar = _bars[i];
            float x = FunnelScene.BarX(i, _step);
            // Distance over step time: with a 0.02 s step, a bar 0.1 short gets a speed of 5.
            // Measuring from the actual position keeps small errors from adding up.
            bar.LinearVelocity = new AVector2((x - bar.Position.X) / FunnelScene.Step, (FunnelScene.BarY(i) - bar.Position.Y) / FunnelScene.Step);
        }
    }

    public void Step() => _world.Step(FunnelScene.Step);

    public void ResetCounters() { }
}
