using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Character.Figures;

/// <summary>How a figure stands, walks or sits.</summary>
public enum FigurePose
{
    Standing,
    /// <summary>Mid-stride: one leg and the opposite arm forward.</summary>
    Walking,
    /// <summary>On a seat of height <see cref="FigureBuilder.SeatHeightM"/>, thighs forward.</summary>
    Sitting,
}

public enum FigureShape
{
    Slim,
    Average,
    Broad,
}

public enum HairStyle
{
    Short,
    Long,
    Bald,
    Cap,
}

/// <summary>Everything that makes one low-poly person look unlike the next.</summary>
public sealed record FigureLook(
    Rgba Skin,
    Rgba Hair,
    Rgba Top,
    Rgba Bottom,
    Rgba Shoes,
    FigureShape Shape,
    HairStyle HairStyle,
    float HeightScale,
    bool Backpack)
{
    private static readonly Rgba[] Skins =
    [
        new(255, 220, 190), new(241, 194, 160), new(224, 172, 132), new(198, 140, 100), new(160, 106, 72), new(112, 74, 50),
    ];

    private static readonly Rgba[] Hairs =
    [
        new(28, 24, 22), new(70, 46, 30), new(120, 84, 50), new(214, 180, 110), new(150, 150, 150), new(150, 64, 34),
    ];

    private static readonly Rgba[] Tops =
    [
        new(200, 48, 48), new(40, 96, 180), new(52, 150, 92), new(236, 190, 40), new(240, 240, 236), new(120, 60, 150),
        new(230, 120, 40), new(40, 44, 52), new(90, 170, 200), new(210, 90, 140),
    ];

    private static readonly Rgba[] Bottoms =
    [
        new(44, 62, 110), new(30, 32, 36), new(100, 104, 110), new(170, 150, 110), new(96, 70, 50), new(60, 90, 140),
    ];

    private static readonly Rgba[] ShoeColors = [new(24, 24, 26), new(236, 236, 232), new(90, 60, 40)];

    /// <summary>A look picked from a seed; the same seed always gives the same person.</summary>
    public static FigureLook FromSeed(int seed)
    {
        var random = new Random(seed);
        T Pick<T>(T[] items) => items[random.Next(items.Length)];
        return new FigureLook(
            Pick(Skins),
            Pick(Hairs),
            Pick(Tops),
            Pick(Bottoms),
            Pick(ShoeColors),
            (FigureShape)random.Next(3),
            (HairStyle)random.Next(4),
            0.92f + (0.14f * (float)random.NextDouble()),
            random.Next(4) == 0);
    }
}
