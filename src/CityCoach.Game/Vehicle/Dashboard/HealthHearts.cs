using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Vehicle.Dashboard;

/// <summary>The bus's health as a row of hearts: one per point of full health, lit while the point is left.</summary>
public sealed class HealthHearts : Component
{
    /// <summary>The hearts, as many as the largest full health; the spare ones are hidden.</summary>
    public UiImage[] hearts = [];

    public Rgba full = new(255, 72, 88);
    public Rgba empty = new(255, 255, 255, 45);

    /// <summary>Hearts lit.</summary>
    public int Lit { get; private set; }

    /// <summary>Hearts shown.</summary>
    public int Shown { get; private set; }

    public void Show(int health, int fullHealth)
    {
        Shown = Math.Clamp(fullHealth, 0, hearts.Length);
        Lit = Math.Clamp(health, 0, Shown);
        for (var i = 0; i < hearts.Length; i++)
        {
            hearts[i].GameObject.SetActive(i < Shown);
            hearts[i].Color = i < Lit ? full : empty;
        }
    }
}
