using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;

namespace CityCoach.Game.Menus;

/// <summary>Makes the button on its object open the game's store page, through the ad service's link.</summary>
public sealed class RateUS : Component
{
    public UiButton? RateUSButton;

    protected override void Start()
    {
        RateUSButton = GameObject.GetComponent<UiButton>();
        RateUSButton?.OnClick.Add(Open);
    }

    protected override void OnDestroy() => RateUSButton?.OnClick.Remove(Open);

    private void Open() => World.GetSystem<AdService>()?.RateUs();
}
