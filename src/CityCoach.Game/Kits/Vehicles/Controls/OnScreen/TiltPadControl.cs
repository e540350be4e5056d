using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

/// <summary>
/// The desktop stand-in for steering by tilting the phone. Holding the pointer on the tilt pad tilts the
/// "phone" by the pointer's sideways distance from the pad's middle (full lock at the pad's ends, a small
/// level band in the middle). Like a phone put down at an angle, the tilt stays where it was left when the
/// pointer lets go, so the same pointer can then work the pedals; a press in the middle levels it again.
/// </summary>
public sealed class TiltPadControl : HeldControl
{
    /// <summary>Share of the pad's half width round the middle that reads as level.</summary>
    public const float LevelBand = 0.08f;

    /// <summary>How far the phone picture leans at full tilt.</summary>
    public const float MaxIconDegrees = 35f;

    /// <summary>The marker that shows the tilt, anchored in the middle of the track it slides along.</summary>
    public UiRect? marker;

    /// <summary>A picture that leans with the tilt.</summary>
    public Transform? icon;

    private float _tilt;
    private float _markerShare;

    /// <summary>The tilt, −1 (left) .. +1 (right).</summary>
    public float Tilt => _tilt;

    public override OnScreenInput Input => new(_tilt, 0, 0f, 0f);

    protected override void Update()
    {
        var box = Box();
        var half = box.Width / 2f;
        if (IsHeld && half > 0f)
        {
            _markerShare = Math.Clamp((PointerOnCanvas().X - box.Center.X) / half, -1f, 1f);
            var beyond = MathF.Abs(_markerShare) - LevelBand;
            _tilt = beyond <= 0f ? 0f : MathF.Sign(_markerShare) * beyond / (1f - LevelBand);
        }

        if (marker is not null)
        {
            // The marker slides along whatever it is placed in (the pad's track), end to end.
            var along = marker.Transform.Parent is { } track ? UiPointer.BoxOf(track.GameObject).Width : box.Width;
            marker.Position = new Vector2(_markerShare * ((along - marker.Size.X) / 2f), 0f);
        }

        if (icon is not null)
        {
            icon.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_tilt * MaxIconDegrees * MathF.PI / 180f);
        }
    }

    protected override void ResetControl()
    {
        _tilt = 0f;
        _markerShare = 0f;
    }
}
