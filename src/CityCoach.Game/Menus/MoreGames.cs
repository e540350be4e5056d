using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;

namespace CityCoach.Game.Menus;

/// <summary>Makes the button on its object open the maker's other games, through the ad service's link.</summary>
public sealed class MoreGames : Component
{
    public UiButton? MoreAppsButton;

    protected override void Start()
    {
        MoreAppsButton = GameObject.GetComponent<UiButton>();
        MoreAppsButton?.OnClick.Add(Open);
    }

    protected override void OnDestroy() => MoreAppsButton?.OnClick.Remove(Open);

    private void Open() => World.GetSystem<AdService>()?.MoreApps();
}
