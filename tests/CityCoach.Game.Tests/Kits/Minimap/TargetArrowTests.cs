/*
 * Runs a navigation arrow in a headless world and checks where it floats, which way it turns and
 * when it is drawn. xUnit makes a new instance for each case, so the constructor gives every one
 * its own world, bus, stop and arrow. The arrow follows the bus from the start but has no target,
 * so a test has to assign one before anything shows. Changes to the scene take effect only when
 * the host runs frames, which is why each check comes after a run.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Minimap;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Minimap;

public sealed class TargetArrowTests
{
    private const float Step = 0.02f;
    private const float AngleTolerance = 0.01f;

    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly Transform _bus;
    private readonly Transform _stop;
    private readonly TargetArrow _arrow;

    public TargetArrowTests()
    {
        _host = new HeadlessHost(_world, Step);
        _bus = _world.CreateObject("Bus").Transform;
        _bus.Position = new Vector3(100, 0, 50);
        // The bus is turned by 1.1 rad so that a yaw measured from the bus's heading, not from the
        // world's axes, would fail the tests.
        _bus.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        _stop = _world.CreateObject("Stop").Transform;
        _arrow = TargetArrowModel.Create(_world, new Rgba(255, 210, 30), Rgba.Black);
        _arrow.follow = _bus;
    }

    private bool VisualDrawn => _arrow.visual!.ActiveInHierarchy;

    [Theory]
    [InlineData(0f, 80f)]
    [InlineData(80f, 0f)]
    [InlineData(-60f, -60f)]
    [InlineData(-5f, 90f)]
    public void Arrow_FloatsOverTheBus_PointingAtItsTarget(float dx, float dz)
    {
        _stop.Position = _bus.Position + new Vector3(dx, 4f, dz);
        _arrow.target = _stop;

        _host.Run(2);

        Assert.True(_arrow.IsShown && VisualDrawn);
        // X goes first, so yaw 0 is +Z and grows towards +X: an offset of (80, 0) gives π/2, and
        // (-60, -60) gives -3π/4.
        Assert.Equal(MathF.Atan2(dx, dz), _arrow.Yaw, AngleTolerance);
        var forward = _arrow.Transform.Forward;
        // Height is dropped before comparing, because the target stands 4 m up and only the
        // compass direction matters.
        var flat = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        Assert.True(Vector2.Distance(Vector2.Normalize(new Vector2(dx, dz)), flat) < AngleTolerance, $"the arrow faces {forward}");
        Assert.Equal(_bus.Position + (Vector3.UnitY * _arrow.height), _arrow.Transform.Position);
    }

    [Fact]
    public void Arrow_WhenTheTargetMoves_SwingsRoundSmoothly()
    {
        _stop.Position = _bus.Position + new Vector3(0, 0, 100);
        _arrow.target = _stop;
        _host.Run(2);

        _stop.Position = _bus.Position + new Vector3(100, 0, 0);
        _host.Run(1);
        var afterOneFrame = _arrow.Yaw;
        _host.RunSeconds(2f);

        // The turn is π/2. One frame must have begun it, yet covered no more than half, so a snap
        // to the new bearing fails.
        Assert.InRange(afterOneFrame, 0.01f, MathF.PI / 4f);
        Assert.Equal(MathF.PI / 2f, _arrow.Yaw, AngleTolerance);
    }

    [Fact]
    public void Arrow_TurningPastBehind_TakesTheShortWayRound()
    {
        // The bearings are about -3.04 and +3.04 rad. The short way between them is 0.2 rad across
        // ±π; the long way passes through 0.
        _stop.Position = _bus.Position + new Vector3(-10, 0, -100);
        _arrow.target = _stop;
        _host.Run(2);

        _stop.Position = _bus.Position + new Vector3(10, 0, -100);
        for (var i = 0; i < 50; i++)
        {
            _host.Run(1);
            // Checked in each frame, since both ways round end at the same yaw. The 2.9 limit
            // leaves about 0.14 rad of slack.
            Assert.True(MathF.Abs(_arrow.Yaw) > 2.9f, $"the arrow swung through the front to {_arrow.Yaw}");
        }
    }

    [Fact]
    public void Arrow_IsHidden_WithoutATargetOrBus_WithAnInactiveTarget_AndWhileSwitchedOff()
    {
        _stop.Position = _bus.Position + new Vector3(0, 0, 100);
        (string Situation, Action Change, bool Shown)[] steps =
        [
            ("no target", () => { }, false),
            ("a target", () => _arrow.target = _stop, true),
            ("target switched off", () => _stop.GameObject.SetActive(false), false),
            ("target back", () => _stop.GameObject.SetActive(true), true),
            ("nothing to follow", () => _arrow.follow = null, false),
            ("following again", () => _arrow.follow = _bus, true),
            ("component disabled", () => _arrow.Enabled = false, false),
            ("component enabled", () => _arrow.Enabled = true, true),
            ("object switched off", () => _arrow.GameObject.SetActive(false), false),
            ("object back", () => _arrow.GameObject.SetActive(true), true),
            ("target cleared", () => _arrow.target = null, false),
        ];

        // The steps run in order on one arrow, each starting from the state the last one left, so
        // their order matters.
        foreach (var (situation, change, shown) in steps)
        {
            change();
            _host.Run(1);
            Assert.True(shown == _arrow.IsShown, situation);
            Assert.True(shown == VisualDrawn, situation);
        }
    }

    [Fact]
    public void Model_IsAnOutlinedArrowAlongZ_ThatCastsNoShadow()
    {
        var renderers = _arrow.visual!.Transform.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()!).ToList();

        Assert.Equal(2, renderers.Count);
        Assert.All(renderers, r => Assert.False(r.CastShadows));
        // The lit renderer is taken as the fill and the unlit one as the outline. Single throws if
        // the two don't differ in this.
        var fill = renderers.Single(r => !r.Material.Unlit).Mesh!;
        var outline = renderers.Single(r => r.Material.Unlit).Mesh!;
        Assert.All(fill.Positions.Where(p => MathF.Abs(p.X) > 0.5f), p => Assert.True(p.Z >= 0f, $"the wide head lies ahead along +Z, not at {p}"));
        Assert.True(fill.Bounds.Max.Z > -fill.Bounds.Min.Z, "the tip reaches further forward than the tail back");
        Assert.True(outline.Bounds.Max.Z > fill.Bounds.Max.Z && outline.Bounds.Min.X < fill.Bounds.Min.X, "the outline shell encloses the arrow");
    }
}
