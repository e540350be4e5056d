using System.Globalization;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Scenes.Menus.Garage;

namespace CityCoach.Game.Menus;

/// <summary>
/// The garage's sheet of the shown bus: its name, a status line (what is missing to unlock it) and its
/// handling figures as bars with their values.
/// </summary>
public sealed class VehicleGarageSheet : Component
{
    public UiText? nameText;
    public UiText? statusText;

    /// <summary>One bar and one value label per figure, in the order of <see cref="BusFigures"/>.</summary>
    public UiImage[] bars = [];
    public UiText[] values = [];

    /// <summary>The figures of the catalogue's buses.</summary>
    public BusFigures? figures;

    /// <summary>Shows bus <paramref name="index"/> of the catalogue.</summary>
    public void Show(int index, string name, string status)
    {
        if (nameText is not null)
        {
            nameText.Text = name;
        }

        if (statusText is not null)
        {
            statusText.Text = status;
        }

        if (figures is null)
        {
            return;
        }

        for (var i = 0; i < bars.Length && i < BusFigures.Count; i++)
        {
            var figure = figures.Get(index, i);
            bars[i].FillAmount = Math.Clamp(figure.Share, 0f, 1f);
            if (i < values.Length)
            {
                values[i].Text = Format(figure);
            }
        }
    }

    /// <summary>A figure's value with its unit: whole numbers from 10 up, one decimal below.</summary>
    public static string Format(BusFigure figure)
    {
        var number = figure.Value >= 10f ? MathF.Round(figure.Value).ToString("0", CultureInfo.InvariantCulture)
            : figure.Value.ToString("0.0", CultureInfo.InvariantCulture);
        return number + " " + figure.Unit;
    }
}
