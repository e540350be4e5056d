/*
 * Tests how the Animator blends a Transform between two poses when a bool parameter changes. xUnit
 * builds the class anew for each test, so each starts with a bus, a shut door as its child and the
 * "isOpen" parameter tying the door to two poses. A test sets the bool, steps the headless host by
 * whole frames, then reads the weight, the door's transform or the captured log lines.
 */
using System.Numerics;
using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Hosting;

namespace CityCoach.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const float FrameSeconds = 0.05f;
    private const float OpenSeconds = 0.6f;
    /// <summary>
    /// This is OpenSeconds / FrameSeconds, 0.6 / 0.05 = 12, so it must change along with them.
    /// </summary>
    private const int FramesPerBlend = 12;
    private static readonly Vector3 ShutPosition = Vector3.Zero;
    private static readonly Vector3 OpenPosition = new(1f, 0f, 0f);
    private static readonly Quaternion OpenRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    private readonly MemoryLogSink _logLines = new();
    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly Transform _door;
    private readonly Animator _animator;

    public AnimatorTests()
    {
        var log = new Log();
        log.AddSink(_logLines);
        _world = new World(log);
        _host = new HeadlessHost(_world, FrameSeconds);
        var bus = _world.CreateObject("Bus");
        _door = _world.CreateObject("Door", bus.Transform).Transform;
        // The door starts away from both poses, so finding it at ShutPosition before any frame has
        // run proves that authoring the pose applies the false one at once.
        _door.LocalPosition = new Vector3(5f, 5f, 5f);
        _animator = bus.AddComponent<Animator>();
        _animator.AddBool("isOpen", duration: OpenSeconds).Pose(
            _door,
            new LocalPose(Position: ShutPosition, Rotation: Quaternion.Identity),
            new LocalPose(Position: OpenPosition, Rotation: OpenRotation));
    }

    [Fact]
    public void SetBool_BlendsToTheTruePose_OverItsDuration()
    {
        var completed = new List<(string, bool)>();
        _animator.BlendCompleted.Add((name, value) => completed.Add((name, value)));
        Assert.Equal(ShutPosition, _door.LocalPosition);

        _animator.SetBool("isOpen", true);
        // Six of twelve frames is half the time, where smoothstep gives 3 * 0.25 - 2 * 0.125 =
        // 0.5, the same as a straight line.
        _host.Run(FramesPerBlend / 2);
        Assert.True(_animator.IsInTransition);
        Assert.Equal(0.5f, _animator.GetWeight("isOpen"), 3);
        Assert.Equal(0.5f, _door.LocalPosition.X, 3);

        _host.Run(FramesPerBlend / 2);
        Assert.False(_animator.IsInTransition);
        Assert.True(_animator.GetBool("isOpen"));
        Assert.Equal(OpenPosition, _door.LocalPosition);
        Assert.True(Quaternion.Dot(OpenRotation, _door.LocalRotation) > 0.99999f);

        // Further frames after the end show that completion is reported once and not on each later
        // frame.
        _host.Run(5);
        Assert.Equal([("isOpen", true)], completed);
    }

    [Fact]
    public void SetBool_ReversedMidBlend_TurnsRoundWithoutAJump()
    {
        // Smoothstep is at most 1.5 times as steep as a straight line, which bounds any honest frame's move.
        const float MaxMovePerFrame = 1.5f * FrameSeconds / OpenSeconds;
        _animator.SetBool("isOpen", true);
        _host.Run(4);
        var turnedAt = _door.LocalPosition.X;

        _animator.SetBool("isOpen", false);
        var previous = turnedAt;
        for (var frame = 0; frame < 4; frame++)
        {
            // Four frames out are undone by four frames back, because the blend returns from where
            // it stands instead of taking a full new duration.
            _host.Run(1);
            var x = _door.LocalPosition.X;
            // The lower bound of 0 forbids any move back towards open, and the upper one is 1.5 *
            // 0.05 / 0.6 = 0.125 plus room for rounding.
            Assert.InRange(previous - x, 0f, MaxMovePerFrame + 1e-4f);
            previous = x;
        }

        Assert.Equal(ShutPosition, _door.LocalPosition);
        Assert.False(_animator.IsInTransition);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Blend_WhileTheGameIsPaused_MovesOnlyInRealTime(bool useUnscaledTime, float expectedWeight)
    {
        _animator.UseUnscaledTime = useUnscaledTime;
        _world.Time.TimeScale = 0f;

        _animator.SetBool("isOpen", true);
        // Twice the blend's length, so a real-time blend is surely done, while one on game time is
        // still at weight 0 and in transition.
        _host.Run(FramesPerBlend * 2);

        Assert.Equal(expectedWeight, _animator.GetWeight("isOpen"));
        Assert.Equal(!useUnscaledTime, _animator.IsInTransition);
    }

    [Fact]
    public void UnknownParameter_IsIgnoredWithOneWarningPerName()
    {
        // Three uses of the same unknown name, reads included, may add only one warning; "hurle"
        // then adds the second.
        _animator.SetBool("isDown", true);
        _animator.SetBool("isDown", false);
        Assert.False(_animator.GetBool("isDown"));
        _animator.SetBool("hurle", true);
        _host.Run(3);

        var warnings = _logLines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"isDown\"", warnings[0], StringComparison.Ordinal);
        Assert.Contains("\"hurle\"", warnings[1], StringComparison.Ordinal);
        Assert.Equal(ShutPosition, _door.LocalPosition);
    }

    [Fact]
    public void Authoring_MismatchedPosesOrATakenName_FailsAtOnce()
    {
        var parameter = _animator.AddBool("isShowPopup");

        // Both poses must set the same properties: here one has only a position and the other only
        // a scale. The next case sets nothing at all, and the last reuses the name the constructor
        // took.
        Assert.Throws<ArgumentException>(() => parameter.Pose(_door, new LocalPose(Position: Vector3.Zero), new LocalPose(Scale: Vector3.One)));
        Assert.Throws<ArgumentException>(() => parameter.Pose(_door, default, default));
        Assert.Throws<ArgumentException>(() => _animator.AddBool("isOpen"));
    }
}
