using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.State;

namespace CityCoach.Game.Menus;

/// <summary>
/// The garage screen's coin label and plain scene loader: before the first frame the label shows the stored
/// balance; <see cref="LoadScene"/> goes to the scene its control names, at once and without a sound.
/// </summary>
public sealed class VehicleSelection : Component
{
    public UiText? coinsText;

    /// <summary>Loads the named scene at the end of this frame.</summary>
    public void LoadScene(string name) => World.Scenes.LoadSceneNow(name);

    protected override void Start()
    {
        if (coinsText is not null)
        {
            coinsText.Text = StoredCoins.Caption(StoredCoins.Read(World.Prefs));
        }
    }
}
