using System.Numerics;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.City.Layout;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City.Parts;

/// <summary>
/// Local coordinates of a lot seen from its front: <c>a</c> along the front edge (growing east or south,
/// 0 in the middle), <c>b</c> from the front edge into the lot.
/// </summary>
internal readonly struct LotFrame
{
    public LotFrame(CityRect lot, CitySide front)
    {
        Lot = lot;
        Inward = -CityDirections.Outward(front);
        Along = front is CitySide.North or CitySide.South ? Vector3.UnitX : Vector3.UnitZ;
        Size = lot.Width;
        Origin = lot.Center - (Inward * (Size / 2));
    }

    public CityRect Lot { get; }

    /// <summary>From the front edge into the lot.</summary>
    public Vector3 Inward { get; }

    public Vector3 Along { get; }

    public float Size { get; }

    public Vector3 Origin { get; }

    public float InwardYaw => CityDirections.YawOf(Inward);

    public Vector3 At(float a, float b, float y = 0) => (Origin + (Along * a) + (Inward * b)) with { Y = y };

    public CityRect Rect(float a0, float b0, float a1, float b1) => CityRect.FromCorners(At(a0, b0), At(a1, b1));

    public AnchorPose Pose(string name, float a, float b, Vector3 facing) => new(name, At(a, b), CityDirections.YawOf(facing));
}
