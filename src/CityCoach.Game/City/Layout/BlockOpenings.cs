using CityCoach.Game.City.Map;

namespace CityCoach.Game.City.Layout;

/// <summary>A gap in a block's sidewalk and kerb where vehicles drive into the lot.</summary>
/// <param name="Edge">The block edge the gap is in.</param>
/// <param name="Center">Distance of the gap's middle from the edge's west or north end.</param>
/// <param name="Width">Width of the gap along the edge.</param>
public readonly record struct BlockOpening(CitySide Edge, float Center, float Width)
{
    public float From => Center - (Width / 2);

    public float To => Center + (Width / 2);
}

/// <summary>Where each kind of lot has its driveways: all on the front edge.</summary>
public static class BlockOpenings
{
    /// <summary>Width of every driveway.</summary>
    public const float DrivewayWidth = 16f;

    /// <summary>The fuel station's driveways lie this far either side of the edge's middle.</summary>
    public const float FuelDrivewayOffset = 32f;

    /// <summary>The driveways of a block, empty for blocks without a lot to drive into.</summary>
    public static IReadOnlyList<BlockOpening> For(BlockSpec block, CityGrid grid)
    {
        var length = grid.BlockSize;
        return block.Kind switch
        {
            BlockKind.Parking => Pair(block.Front, ParkingAisleCenter(grid), length - ParkingAisleCenter(grid)),
            BlockKind.Depot or BlockKind.Training => Pair(block.Front, length / 4, length * 3 / 4),
            BlockKind.Fuel => Pair(block.Front, (length / 2) - FuelDrivewayOffset, (length / 2) + FuelDrivewayOffset),
            _ => [],
        };
    }

    /// <summary>
    /// The parking lot's driveways lead into its end aisles: as close to the block's corner as the corner's
    /// curve allows.
    /// </summary>
    public static float ParkingAisleCenter(CityGrid grid) => grid.Road.CornerRadius + (DrivewayWidth / 2) + 1f;

    private static BlockOpening[] Pair(CitySide edge, float a, float b) => [new(edge, a, DrivewayWidth), new(edge, b, DrivewayWidth)];
}
