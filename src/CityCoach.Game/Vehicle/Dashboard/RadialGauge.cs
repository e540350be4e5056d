using System.Globalization;
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Vehicle.Dashboard;

/// <summary>
/// A round dial: a needle that swings smoothly to the value on the <see cref="scale"/> and an optional
/// digital readout, drawn red once the value is in the red zone.
/// </summary>
public sealed class RadialGauge : Component
{
    /// <summary>How quickly the needle follows, per second.</summary>
    public const float NeedleRate = 10f;

    private const float MaxStepSeconds = 0.1f;

    public GaugeScale scale = GaugeScale.Speedometer;
    public Transform? needle;
    public UiText? readout;

    /// <summary>The readout's value is divided by this before it is shown (rpm in hundreds).</summary>
    public float readoutDivisor = 1f;

    public Rgba readoutColor = Rgba.White;
    public Rgba readoutRedColor = new(255, 90, 80);

    private float _value;
    private float _needleAngle = GaugeScale.StartDegrees;

    /// <summary>The needle's dial angle in degrees, clockwise from straight up.</summary>
    public float NeedleAngle => _needleAngle;

    public void Show(float value)
    {
        _value = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
        if (readout is not null)
        {
            var shown = MathF.Round(_value / readoutDivisor);
            readout.Text = shown < ReadoutLabels.Cached ? ReadoutLabels.Of((int)shown) : shown.ToString(CultureInfo.InvariantCulture);
            readout.Color = _value > scale.RedFrom ? readoutRedColor : readoutColor;
        }
    }

    protected override void LateUpdate()
    {
        var dt = MathF.Min(World.Time.UnscaledDeltaTime, MaxStepSeconds);
        var goal = scale.AngleOf(_value);
        _needleAngle = goal + ((_needleAngle - goal) * MathF.Exp(-NeedleRate * dt));
        if (needle is not null)
        {
            needle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_needleAngle * MathF.PI / 180f);
        }
    }
}
