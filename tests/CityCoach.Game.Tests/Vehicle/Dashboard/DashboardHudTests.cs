/*
 * Checks that the dashboard shows the vehicle's readings and that its buttons and keys work the
 * vehicle. A DrivingWorld supplies a FakeVehicle whose values the tests set directly; Hud builds
 * the dashboard over it, and after some frames the tests read texts, needles, colours and sounds.
 * Settings that the dashboard reads on starting, such as the mode, must be stored before Hud is
 * called.
 */
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.State;
using CityCoach.Game.Tests.Kits.Vehicles;
using CityCoach.Game.Vehicle.Dashboard;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle.Dashboard;

[Collection("GameStatics")]
public sealed class DashboardHudTests : IDisposable
{
    private readonly DrivingWorld _drive = new();

    public void Dispose() => _drive.Dispose();

    private FakeVehicle Bus => _drive.Vehicle;

    /// <summary>
    /// Applies the optional changes to the driver controls while building, then runs one frame so
    /// the dashboard has started before a test uses it.
    /// </summary>
    private DashboardHud Hud(Action<DriverControls>? configure = null)
    {
        var hud = _drive.Dashboard(_drive.Driver(configure));
        _drive.Frames(1);
        return hud;
    }

    [Fact]
    public void Shows_SpeedGearEngineSpeedFuelAndHeat_OfTheVehicle()
    {
        var hud = Hud();
        Bus.SpeedKmh = 72.4f;
        Bus.EngineRpm = 1800f;
        Bus.EngineRunning = true;
        Bus.Gear = 4;
        Bus.FuelTank = 31f;
        Bus.EngineHeat = 30f;

        // A full second lets the needles travel to their marks; they are compared within half a
        // degree, while the texts must match exactly.
        _drive.Seconds(1f);

        Assert.Equal("72", hud.speedometer!.readout!.Text);
        Assert.Equal(GaugeScale.Speedometer.AngleOf(72.4f), hud.speedometer.NeedleAngle, 0.5f);
        Assert.Equal(GaugeScale.Tachometer.AngleOf(1800f), hud.tachometer!.NeedleAngle, 0.5f);
        Assert.Equal("4", hud.gearText!.Text);
        // A tank of 31 reads as a half, so a full gauge stands for 62.
        Assert.Equal((0.5f, GaugeLevel.Normal), (hud.fuelGauge!.Share, hud.fuelGauge.Level));
        Assert.Equal(DashboardReadings.HeatShare(30f), hud.heatGauge!.Share, 0.001f);
    }

    /// <summary>
    /// Fuel warns when low and heat when high: 10 of 62 is about 16 percent and gives a warning, 3
    /// is about 5 percent and gives danger.
    /// </summary>
    [Theory]
    [InlineData(62f, 30f, GaugeLevel.Normal, GaugeLevel.Normal)]
    [InlineData(10f, 41f, GaugeLevel.Warning, GaugeLevel.Warning)]
    [InlineData(3f, 46f, GaugeLevel.Danger, GaugeLevel.Danger)]
    public void FuelAndHeat_WarnInColour(float fuel, float heat, GaugeLevel fuelLevel, GaugeLevel heatLevel)
    {
        var hud = Hud();
        Bus.FuelTank = fuel;
        Bus.EngineHeat = heat;

        _drive.Frames(1);

        Assert.Equal((fuelLevel, heatLevel), (hud.fuelGauge!.Level, hud.heatGauge!.Level));
        var theme = new Game.Ui.UiTheme();
        // The warning level takes the theme's accent colour.
        var expected = fuelLevel switch { GaugeLevel.Danger => theme.Danger, GaugeLevel.Warning => theme.Accent, _ => theme.Success };
        Assert.Equal(expected, hud.fuelGauge.fill!.Color);
    }

    /// <summary>
    /// With the engine off the display reads N even in gear 3, so the running state outranks the
    /// gear.
    /// </summary>
    [Theory]
    [InlineData(-1, true, "R")]
    [InlineData(0, true, "N")]
    [InlineData(3, false, "N")]
    [InlineData(6, true, "6")]
    public void Gear_ReadsReverseNeutralOrTheNumber(int gear, bool running, string shown)
    {
        var hud = Hud();
        Bus.Gear = gear;
        Bus.EngineRunning = running;

        _drive.Frames(1);

        Assert.Equal(shown, hud.gearText!.Text);
    }

    [Fact]
    public void OverOneHundred_TheSpeedReadoutTurnsRed()
    {
        var hud = Hud();
        Bus.SpeedKmh = 101f;

        _drive.Frames(1);

        Assert.Equal(new Game.Ui.UiTheme().Danger, hud.speedometer!.readout!.Color);
    }

    [Theory]
    [InlineData(SceneTypes.SIMULATION, 2, 3)]
    [InlineData(SceneTypes.PARKING, 4, 5)]
    [InlineData(SceneTypes.PICK_DROP, -1, 3)]
    public void Health_ShowsAHeartPerPointOfFullHealth_LitWhileLeft(SceneTypes mode, int health, int hearts)
    {
        // Comes before Hud, because the mode decides the number of hearts: five for parking and
        // three for the other two modes here.
        _drive.Prefs.SetInt(PrefsKeys.Mode, (int)mode);
        var hud = Hud();
        Bus.Health = health;

        _drive.Frames(1);

        // Health can fall below zero, so -1 must light no hearts and not a negative number.
        Assert.Equal((hearts, Math.Max(0, health)), (hud.healthHearts!.Shown, hud.healthHearts.Lit));
    }

    [Fact]
    public void Buttons_ClickBeforeTheirAction_AndWorkTheVehicle()
    {
        var heard = new List<string>();
        // The replaced action notes whether the click sound already exists when it is called,
        // which is how the order of sound and action is observed.
        var hud = Hud(d => d.engineToggle = () => heard.Add($"engine after click: {DrivingWorld.Slot(SoundSlot.ButtonClick) is not null}"));

        hud.engineButton!.Click();
        hud.handbrakeButton!.Click();

        Assert.Equal(["engine after click: True"], heard);
        Assert.True(Bus.HandbrakeOn);
        Assert.Equal([SoundSlot.ButtonClick], DrivingWorld.PlayedSlots());
    }

    [Fact]
    public void EngineAndHandbrakeButtons_ShowTheirState()
    {
        var hud = Hud();
        var theme = new Game.Ui.UiTheme();
        // The starting colours are checked first, so the later ones are known to be changes:
        // engine off is in the danger colour and a released handbrake is white.
        Assert.Equal((theme.Danger, Rgba.White), (hud.engineIcon!.Color, hud.handbrakeIcon!.Color));

        _drive.Tap(Key.F);
        // The handbrake icon follows the held key, turning to the danger colour here and back to
        // white once Space is up.
        _drive.Frames(2, i => i.SetKey(Key.Space, true));
        Assert.Equal((theme.Success, theme.Danger), (hud.engineIcon.Color, hud.handbrakeIcon.Color));

        _drive.Frames(2, i => i.SetKey(Key.Space, false));
        Assert.Equal(Rgba.White, hud.handbrakeIcon.Color);
    }

    [Fact]
    public void HornKey_BlowsTheDashboardHorn()
    {
        Hud();

        _drive.Frames(10, i => i.SetKey(Key.H, true));
        var horn = DrivingWorld.Slot(SoundSlot.Horn)!;
        // The horn has to loop to last as long as the key is held; one frame after release the
        // same playback must have stopped.
        Assert.True(horn.Loop && horn.IsPlaying);

        _drive.Frames(1, i => i.SetKey(Key.H, false));
        Assert.False(horn.IsPlaying);
    }

    [Fact]
    public void SetDown_SlidesTheGaugesOffScreen_AndToggleBringsThemBack()
    {
        var hud = Hud();
        var rect = hud.gaugesRect!;
        // Taken before the first move, as the reference for both positions.
        var rest = rect.Position.Y;

        hud.SetDown(true);
        _drive.Seconds(0.5f);
        // Compared without tolerance, so the slide must finish within the half second and land
        // exactly on its target, as must the way back.
        Assert.Equal((true, rest + DashboardHud.SlideDistance), (hud.IsDown, rect.Position.Y));

        hud.Toggle();
        _drive.Seconds(0.5f);
        Assert.Equal((false, rest), (hud.IsDown, rect.Position.Y));
    }
}
