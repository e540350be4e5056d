/*
 * Drives a vehicle in a test scene whose sound device is silent, and checks which sound loops
 * play, how loud and at what pitch. The constructor fills the shared sound bank and then adds the
 * audio component to the scene's vehicle. The tests steer the vehicle and run the scene for some
 * time. They then read the world's active playbacks, the device's voice count and the component's
 * own levels.
 */
using CityCoach.Engine.Audio;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Audio;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles.Audio;

public sealed class VehicleAudioTests : IDisposable
{
    private static readonly VehicleInput FullThrottle = new() { Throttle = 1f };

    private readonly VehicleScene _scene = new();
    private readonly VehicleAudio _audio;

    public VehicleAudioTests()
    {
        // The bank comes before the component so that its clips exist when loops are wanted. A
        // repeated call keeps the clips, so each test can make it.
        VehicleSoundBank.Shared.Synthesize(new Log());
        _audio = _scene.Vehicle.GameObject.AddComponent<VehicleAudio>(a => a.audible = true);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Silencer
    {
        EngineStopped,
        Hidden,
        Destroyed,
        NoLongerHeard,
    }

    private SilentSoundDevice Device => (SilentSoundDevice)_scene.World.Audio.Device;

    private VehicleController Vehicle => _scene.Vehicle;

    /// <summary>
    /// Each read takes a new snapshot, so read it again after running the scene.
    /// </summary>
    private Playback[] Loops => [.. _scene.World.Audio.ActivePlaybacks.Where(p => p.Loop && p.IsPlaying)];

    /// <summary>
    /// Single throws if the clip is not playing or plays twice, so each lookup also checks that
    /// exactly one such loop exists.
    /// </summary>
    private Playback Layer(AudioClip clip) => Loops.Single(p => p.Clip == clip);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Loops_StartOnceTheEngineRuns_AndOnlyOnTheVehicleThatIsHeard()
    {
        _audio.audible = false;
        _scene.StartEngine();
        _scene.Run(0.5f);
        Assert.Empty(Loops);

        _audio.audible = true;
        // The engine is stopped first so that the next call starts it afresh, this time with the
        // vehicle audible.
        Vehicle.StopEngine();
        Vehicle.KillOrStartEngine();
        // Half the start time must still be silent. The next run brings the total to one and a
        // half times, safely past the start.
        _scene.Run(Vehicle.engineStartSeconds / 2f);
        Assert.Empty(Loops);

        _scene.Run(Vehicle.engineStartSeconds);
        Assert.True(_audio.IsSounding);
        var bank = VehicleSoundBank.Shared;
        // Both sides are sorted by name, so the order in which the loops were started doesn't
        // matter.
        Assert.Equal(
            new[] { bank.DieselCoasting, bank.DieselPulling, bank.Road, bank.Squeal }.Order(ByName.Instance),
            Loops.Select(p => p.Clip).Order(ByName.Instance));
        Assert.All(Loops, p => Assert.Equal(SoundChannel.Effects, p.Channel));
        Assert.Equal(4, Device.VoiceCount);
    }

    [Theory]
    [InlineData(Silencer.EngineStopped)]
    [InlineData(Silencer.Hidden)]
    [InlineData(Silencer.Destroyed)]
    [InlineData(Silencer.NoLongerHeard)]
    public void Loops_FallSilentAndFreeTheirVoices_When(Silencer silencer)
    {
        _scene.StartEngine();
        _scene.Run(1f, FullThrottle);
        // Confirms that four voices are in use first; without this, the silence checked below
        // would prove nothing.
        Assert.Equal(4, Device.VoiceCount);

        switch (silencer)
        {
            case Silencer.EngineStopped:
                Vehicle.StopEngine();
                break;
            case Silencer.Hidden:
                Vehicle.GameObject.SetActive(false);
                break;
            case Silencer.Destroyed:
                Vehicle.GameObject.Destroy();
                break;
            case Silencer.NoLongerHeard:
                _audio.audible = false;
                break;
        }

        // The loops needn't stop at once, but all must be gone within 0.3 s.
        _scene.Run(0.3f);
        Assert.Empty(Loops);
        Assert.Equal(0, Device.VoiceCount);
        // Also read after the vehicle is destroyed, so the component must still answer then.
        Assert.False(_audio.IsSounding);
    }

    [Fact]
    public void EngineLoop_RisesInPitchAndLoudness_FromIdleToFullThrottle_AndTracksTheRpm()
    {
        var bank = VehicleSoundBank.Shared;
        _scene.StartEngine();
        _scene.Run(1f, VehicleInput.Parked);
        var idlePitch = Layer(bank.DieselCoasting).Pitch;
        var idleLoudness = _audio.Levels.EngineVolume;
        // The pulling layer is silent at idle but still playing, or Layer would throw.
        Assert.Equal(0f, Layer(bank.DieselPulling).Volume, 3);

        _scene.Run(4f, FullThrottle);

        var coasting = Layer(bank.DieselCoasting);
        // Pitch is the ratio of engine speed to the speed the clip was made at, so twice that
        // speed would play at pitch 2.
        Assert.Equal(Vehicle.engineRPM / EngineSoundProfile.Diesel.ClipRpm, coasting.Pitch, 3);
        Assert.Equal(coasting.Pitch, Layer(bank.DieselPulling).Pitch);
        Assert.True(coasting.Pitch > idlePitch * 1.3f, $"pitch {coasting.Pitch} at {Vehicle.engineRPM} rpm, idle {idlePitch}");
        Assert.True(_audio.Levels.EngineVolume > idleLoudness * 1.5f, $"loudness {_audio.Levels.EngineVolume}, idle {idleLoudness}");
        Assert.True(Layer(bank.DieselPulling).Volume > coasting.Volume, "full throttle pulls more than it coasts");
        Assert.True(Layer(bank.Road).Volume > 0f, "the road is heard at speed");
        // The three volumes multiply: 0.5 on the layer, 0.8 for effects and 0.5 overall would give
        // 0.2.
        Assert.Equal(Layer(bank.DieselCoasting).EffectiveVolume, Layer(bank.DieselCoasting).Volume * _scene.World.Audio.EffectsVolume * _scene.World.Audio.GlobalVolume, 4);
    }

    [Fact]
    public void Squeal_IsHeardWhenTheTyresSlide_NotWhileTheyGrip()
    {
        _scene.StartEngine();
        var loudestWhileGripping = 0f;
        _scene.RunUntil(() => Vehicle.speed > 45f, 30f, FullThrottle);
        for (var i = 0; i < 50; i++)
        {
            _scene.Run(VehicleScene.Step, FullThrottle);
            // Keeps the loudest of all steps, so even a squeal lasting one step is caught.
            loudestWhileGripping = MathF.Max(loudestWhileGripping, Layer(VehicleSoundBank.Shared.Squeal).Volume);
        }

        var loudestSliding = 0f;
        for (var i = 0; i < 60; i++)
        {
            _scene.Run(VehicleScene.Step, new VehicleInput { Steer = 1f, Handbrake = true, Brake = 1f });
            loudestSliding = MathF.Max(loudestSliding, Layer(VehicleSoundBank.Shared.Squeal).Volume);
        }

        Assert.Equal(0f, loudestWhileGripping);
        Assert.True(loudestSliding > 0.1f, $"squeal {loudestSliding}");
    }

    [Fact]
    public void Driving_WithTheLoopsSounding_AllocatesNothingMoreThanDrivingSilently()
    {
        // Builds its own scene for each run, so that audible is the only thing that differs
        // between the two.
        static long AllocatedWhileSliding(bool audible, out float squeal)
        {
            using var scene = new VehicleScene();
            var audio = scene.Vehicle.GameObject.AddComponent<VehicleAudio>(a => a.audible = audible);
            scene.StartEngine();
            scene.Run(2f, FullThrottle);

            // Counting starts after two seconds of driving, which leaves start-up allocations out.
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Run(2f, new VehicleInput { Throttle = 1f, Steer = 1f, Handbrake = true });
            squeal = audio.Levels.SquealVolume;
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var silent = AllocatedWhileSliding(false, out _);
        var sounding = AllocatedWhileSliding(true, out var squeal);

        // Without an audible slide the sounding run would not have exercised the squeal, and equal
        // counts would say little.
        Assert.True(squeal > 0f, "the slide was heard");
        Assert.Equal(silent, sounding);
    }

    [Fact]
    public void Loops_HoldWhileTheGameIsPaused_AndGoOnAfter()
    {
        _scene.StartEngine();
        _scene.Run(0.5f);

        _scene.World.Time.TimeScale = 0f;
        _scene.Run(0.2f);
        Assert.All(_scene.World.Audio.ActivePlaybacks, p => Assert.True(p.IsPaused));

        _scene.World.Time.TimeScale = 1f;
        _scene.Run(0.2f);
        Assert.Equal(4, Loops.Length);
    }

    private sealed class ByName : IComparer<AudioClip>
    {
        public static readonly ByName Instance = new();

        /// <summary>
        /// Ordinal comparison doesn't depend on the machine's culture, and a null sorts before any
        /// name.
        /// </summary>
        public int Compare(AudioClip? x, AudioClip? y) => string.CompareOrdinal(x?.Name, y?.Name);
    }
}
