using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Character.Figures;

/// <summary>
/// Low-poly people made of boxes: shoes, legs, hips, torso, arms, hands, neck, head and hair. A figure
/// stands on its origin and faces +Z; a sitting figure's origin is on the floor under its hips, with the
/// seat's top <see cref="SeatHeightM"/> above it.
/// </summary>
public static class FigureBuilder
{
    public const float SeatHeightM = 0.45f;

    private const float ShoeHeight = 0.07f;
    private const float LegLength = 0.8f;
    private const float HipsHeight = 0.13f;
    private const float TorsoHeight = 0.5f;
    private const float ArmLength = 0.6f;
    private const float ThighLength = 0.46f;
    private const float ThighThickness = 0.15f;
    private const float SittingArmRadians = 40f * MathF.PI / 180f;

    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>A figure on its own mesh; a walking figure is shown mid-stride.</summary>
    public static Mesh Build(FigureLook look, FigurePose pose) => Build(look, pose, WalkCycle.WidestPhase);

    /// <summary>A figure on its own mesh; a walking figure at <paramref name="stridePhase"/> of <see cref="WalkCycle"/>.</summary>
    public static Mesh Build(FigureLook look, FigurePose pose, int stridePhase)
    {
        var b = new MeshBuilder();
        AddBody(b, look, pose, stridePhase);
        return b.Build();
    }

    /// <summary>Adds a figure to a mesh being built, placed by <paramref name="placement"/> (crowds in one mesh).</summary>
    public static void Add(MeshBuilder target, FigureLook look, FigurePose pose, Matrix4x4 placement)
    {
        var b = new MeshBuilder();
        AddBody(b, look, pose, WalkCycle.WidestPhase);
        target.AddMesh(b.Build(), placement);
    }

    private static void AddBody(MeshBuilder b, FigureLook look, FigurePose pose, int phase)
    {
        var k = look.HeightScale;
        var width = look.Shape switch { FigureShape.Slim => 0.3f, FigureShape.Broad => 0.4f, _ => 0.34f };
        var depth = look.Shape == FigureShape.Broad ? 0.26f : 0.22f;
        var legX = width * 0.27f;

        // The top of the legs: everything above is built from there.
        float pelvis;
        if (pose == FigurePose.Sitting)
        {
            pelvis = SeatHeightM;
            foreach (var side in Sides)
            {
                var x = side * legX;
                b.AddBox(new(x, SeatHeightM + (ThighThickness / 2), ThighLength / 2), new(0.15f, ThighThickness, ThighLength), Quaternion.Identity, look.Bottom, withBottom: false);
                var shin = SeatHeightM - ShoeHeight;
                b.AddBox(new(x, ShoeHeight + (shin / 2), ThighLength - 0.06f), new(0.13f, shin, 0.14f), Quaternion.Identity, look.Bottom, withBottom: false);
                b.AddBox(new(x, ShoeHeight / 2, ThighLength), new(0.11f, ShoeHeight, 0.26f), Quaternion.Identity, look.Shoes, withBottom: false);
            }
        }
        else
        {
            pelvis = AddLegs(b, look, pose == FigurePose.Walking ? phase : -1, legX, LegLength * k);
        }

        var upper = pose == FigurePose.Sitting ? 1f : k;
        b.AddBox(new(0, pelvis + (HipsHeight / 2), 0), new(width * 0.9f, HipsHeight, depth * 0.9f), Quaternion.Identity, look.Bottom, withBottom: false);
        var torsoBottom = pelvis + HipsHeight;
        var torso = TorsoHeight * upper;
        b.AddBox(new(0, torsoBottom + (torso / 2), 0), new(width, torso, depth), Quaternion.Identity, look.Top, withBottom: false);
        var shoulder = torsoBottom + torso - 0.04f;

        AddArms(b, look, pose, phase, width, shoulder, upper);
        AddHead(b, look, shoulder + 0.04f);

        if (look.Backpack)
        {
            b.AddBox(new(0, torsoBottom + (torso * 0.5f), -(depth / 2) - 0.06f), new(width * 0.7f, torso * 0.7f, 0.12f), Quaternion.Identity, new Rgba(60, 64, 72));
        }
    }

    /// <summary>
    /// Thighs, shins and shoes; a negative phase stands still. Returns the height of the hips, set so that
    /// the longer-reaching leg (the one in stance) just puts its shoe on the ground.
    /// </summary>
    private static float AddLegs(MeshBuilder b, FigureLook look, int phase, float legX, float leg)
    {
        var half = leg / 2;
        var reach = 0f;
        foreach (var side in Sides)
        {
            var (hip, knee) = Joints(phase, side);
            reach = MathF.Max(reach, (half * MathF.Cos(hip)) + (half * MathF.Cos(hip - knee)));
        }

        var pelvis = ShoeHeight + reach;
        foreach (var side in Sides)
        {
            var (hip, knee) = Joints(phase, side);
            var hipJoint = new Vector3(side * legX, pelvis, 0);
            var kneeJoint = hipJoint + (Down(hip) * half);
            var ankle = kneeJoint + (Down(hip - knee) * half);
            b.AddBox(hipJoint + (Down(hip) * (half / 2)), new(0.14f, half + 0.04f, 0.16f), Forward(hip), look.Bottom, withBottom: false);
            b.AddBox(kneeJoint + (Down(hip - knee) * (half / 2)), new(0.13f, half, 0.15f), Forward(hip - knee), look.Bottom, withBottom: false);
            b.AddBox(ankle + new Vector3(0, -ShoeHeight / 2, 0.04f), new(0.11f, ShoeHeight, 0.26f), Quaternion.Identity, look.Shoes, withBottom: false);
        }

        return pelvis;
    }

    private static (float Hip, float Knee) Joints(int phase, float side) => phase < 0 ? (0f, 0f) : WalkCycle.Leg(phase, side);

    private static void AddArms(MeshBuilder b, FigureLook look, FigurePose pose, int phase, float width, float shoulder, float scale)
    {
        var arm = ArmLength * scale;
        foreach (var side in Sides)
        {
            var swing = pose switch
            {
                FigurePose.Walking => WalkCycle.Arm(phase, side),
                FigurePose.Sitting => SittingArmRadians,
                _ => 0f,
            };
            var joint = new Vector3(side * ((width / 2) + 0.05f), shoulder, 0);
            b.AddBox(joint + (Down(swing) * (arm / 2)), new(0.085f, arm, 0.11f), Forward(swing), look.Top, withBottom: false);
            b.AddBox(joint + (Down(swing) * (arm + 0.04f)), new(0.08f, 0.1f, 0.1f), Forward(swing), look.Skin, withBottom: false);
        }
    }

    /// <summary>Straight down from a joint, swung forward (towards +Z) by <paramref name="radians"/>.</summary>
    private static Vector3 Down(float radians) => new(0, -MathF.Cos(radians), MathF.Sin(radians));

    /// <summary>The turn that swings a limb hanging straight down forward by <paramref name="radians"/>.</summary>
    private static Quaternion Forward(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -radians);

    private static void AddHead(MeshBuilder b, FigureLook look, float neckBottom)
    {
        b.AddBox(new(0, neckBottom + 0.03f, 0), new(0.1f, 0.06f, 0.1f), Quaternion.Identity, look.Skin, withBottom: false);
        var headBottom = neckBottom + 0.05f;
        const float head = 0.24f;
        b.AddBox(new(0, headBottom + (head / 2), 0.01f), new(0.2f, head, 0.22f), Quaternion.Identity, look.Skin, withBottom: false);
        var top = headBottom + head;
        switch (look.HairStyle)
        {
            case HairStyle.Short:
                b.AddBox(new(0, top + 0.02f, -0.01f), new(0.22f, 0.06f, 0.24f), Quaternion.Identity, look.Hair, withBottom: false);
                b.AddBox(new(0, top - 0.07f, -0.1f), new(0.22f, 0.14f, 0.05f), Quaternion.Identity, look.Hair, withBottom: false);
                break;
            case HairStyle.Long:
                b.AddBox(new(0, top + 0.02f, -0.01f), new(0.23f, 0.07f, 0.25f), Quaternion.Identity, look.Hair, withBottom: false);
                b.AddBox(new(0, top - 0.16f, -0.11f), new(0.24f, 0.34f, 0.06f), Quaternion.Identity, look.Hair, withBottom: false);
                break;
            case HairStyle.Cap:
                b.AddBox(new(0, top + 0.03f, 0), new(0.23f, 0.08f, 0.24f), Quaternion.Identity, look.Top, withBottom: false);
                b.AddBox(new(0, top, 0.16f), new(0.2f, 0.025f, 0.12f), Quaternion.Identity, look.Top, withBottom: false);
                break;
            case HairStyle.Bald:
                break;
        }
    }
}
